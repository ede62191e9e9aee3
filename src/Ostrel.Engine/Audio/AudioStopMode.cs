namespace Ostrel.Engine.Audio;

public enum AudioStopMode
{
    /// <summary>Fade out over the event's fade-out time.</summary>
    AllowFadeOut = 0,
    Immediate = 1,
}
