namespace Qo.Logging;

/// <summary>The process-wide handler of the engine's log output; the console writes every line through it.</summary>
public static class EngineLogOutput
{
    private static IEngineLogHandler _handler = new StandardStreamsLogHandler();

    public static IEngineLogHandler Handler
    {
        get => Volatile.Read(ref _handler);
        set => Volatile.Write(ref _handler, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
