namespace Ostrel.Engine.Routines;

/// <summary>Yielded by a routine: resume after this many steps (1 is the same as yielding null).</summary>
public sealed class WaitForFrames
{
    public WaitForFrames(int frames) => Frames = frames;

    public int Frames { get; }
}
