namespace Ostrel.Engine.Ui.Layout;

public enum GridStartAxis
{
    /// <summary>Children fill a row before the next row.</summary>
    Horizontal = 0,

    /// <summary>Children fill a column before the next column.</summary>
    Vertical = 1,
}
