namespace Vfx;

/// <summary>The phase of a task; no transition enters Impact.</summary>
public enum InternalState
{
    Reset = 0,
    WaitingToStart = 1,
    Intro = 2,
    Core = 3,
    Outro = 4,
    Finished = 5,
    Impact = 6,
}
