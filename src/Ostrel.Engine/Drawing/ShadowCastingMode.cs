namespace Ostrel.Engine.Drawing;

/// <summary>How a draw takes part in shadows; the desktop draws no shadow pass, so these are carried, not drawn.</summary>
public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,

    /// <summary>Casts shadows but is not itself drawn.</summary>
    ShadowsOnly = 3,
}
