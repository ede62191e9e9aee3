namespace Ostrel.Engine.Frames;

/// <summary>One named step of a frame phase. The name identifies the step for insertion and removal.</summary>
public sealed class FrameStep
{
    public FrameStep(string name, Action run)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(run);
        Name = name;
        Run = run;
    }

    public string Name { get; }

    public Action Run { get; }

    public override string ToString() => Name;
}
