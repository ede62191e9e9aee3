using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;

namespace Util;

/// <summary>The engine's number of the frame under way, as per-frame caches read it.</summary>
internal static class FrameNumber
{
    [ThreadStatic]
    private static IFrameSource? _source;

    /// <summary>The frame source of this thread: the one set here, else the time of the host running on it.</summary>
    public static IFrameSource? Source
    {
        get => _source ?? EngineHost.Current?.Time;
        set => _source = value;
    }

    /// <summary>0 where no frame runs: off the main thread, or before a host exists.</summary>
    public static int Current => Source?.FrameCount ?? 0;
}
