namespace Ostrel.Engine.Ui;

/// <summary>The side a fill starts from: left or bottom (0), right or top (1).</summary>
public enum FillOrigin
{
    LeftOrBottom = 0,
    RightOrTop = 1,
}
