namespace Ostrel.Engine.Frames;

/// <summary>A frame number: constant within a frame, different in the next. The host's time is one.</summary>
public interface IFrameSource
{
    int FrameCount { get; }
}
