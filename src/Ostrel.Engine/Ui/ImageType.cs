namespace Ostrel.Engine.Ui;

public enum ImageType
{
    Simple = 0,

    /// <summary>Nine-sliced by the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>Shows <see cref="Image.FillAmount"/> of the rectangle from the fill origin.</summary>
    Filled = 2,
}
