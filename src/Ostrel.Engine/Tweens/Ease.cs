namespace Ostrel.Engine.Tweens;

/// <summary>How a tween's progress maps to its value's progress.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    InSine = 7,
    OutSine = 8,
    InOutSine = 9,

    /// <summary>A keyframed curve gives the value's progress.</summary>
    Curve = 10,
}
