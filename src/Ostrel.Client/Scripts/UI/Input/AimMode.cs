namespace UI.Input;

/// <summary>How a held skill is aimed.</summary>
public enum AimMode
{
    None = 0,

    /// <summary>A direction from the hero.</summary>
    Radial = 1,

    /// <summary>A point on the ground.</summary>
    Centric = 2,

    /// <summary>A unit near the pointer (desktop only).</summary>
    Proximity = 3,
}
