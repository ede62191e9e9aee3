namespace Ostrel.Engine.Tweens;

/// <summary>What a tween animation moves; From and To are read as (x, y, z, w) of the value.</summary>
public enum TweenAnimationProperty
{
    /// <summary>An alpha group's alpha, else the graphic's alpha (x).</summary>
    Alpha = 0,

    /// <summary>The graphic's colour (r, g, b, a).</summary>
    Color = 1,

    /// <summary>The rectangle's anchored position (x, y).</summary>
    AnchoredPosition = 2,

    /// <summary>The transform's local scale (x, y, z).</summary>
    LocalScale = 3,

    /// <summary>The transform's local position (x, y, z).</summary>
    LocalPosition = 4,

    /// <summary>The rectangle's size delta (x, y).</summary>
    SizeDelta = 5,

    /// <summary>The image's fill amount (x).</summary>
    FillAmount = 6,
}
