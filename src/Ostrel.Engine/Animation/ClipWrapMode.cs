namespace Ostrel.Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum ClipWrapMode
{
    /// <summary>Plays once and stops.</summary>
    Once = 0,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,

    /// <summary>Stays on its last frame.</summary>
    HoldLast = 2,
}
