namespace Ostrel.Engine.Drawing;

/// <summary>The kinds of value a material parameter holds.</summary>
public enum MaterialValueKind
{
    Float = 0,
    Int = 1,
    Color = 2,
    Vector = 3,
    Texture = 4,
}
