namespace Ostrel.Engine.Audio;

public enum AudioPlaybackState
{
    /// <summary>Started this frame; playing from the next audio update.</summary>
    Starting = 0,
    Playing = 1,

    /// <summary>Held at a sustain point (events defined in code have none, so they never report it).</summary>
    Sustaining = 2,

    /// <summary>Fading out after a stop that allowed it.</summary>
    Stopping = 3,
    Stopped = 4,
}
