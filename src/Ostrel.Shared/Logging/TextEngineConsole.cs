namespace Qo.Logging;

/// <summary>
/// A console that writes its lines, colour markup kept as text, through the engine's log output handler
/// (<see cref="EngineLogOutput.Handler"/>). The frame counter comes from the host, or stays 0.
/// </summary>
public sealed class TextEngineConsole : IEngineConsole
{
    private readonly Func<int> _frameCount;

    public TextEngineConsole(Func<int>? frameCount = null)
    {
        _frameCount = frameCount ?? (() => 0);
    }

    public int FrameCount => _frameCount();

    public void Message(string line, object? contextObject) => Write(EngineLogType.Log, line, contextObject);

    public void Warning(string line, object? contextObject) => Write(EngineLogType.Warning, line, contextObject);

    public void Error(string line, object? contextObject) => Write(EngineLogType.Error, line, contextObject);

    public void Exception(Exception exception) => EngineLogOutput.Handler.LogException(exception, null);

    // The line goes as an argument, never as the format, so braces in messages stay text.
    private static void Write(EngineLogType type, string line, object? contextObject) =>
        EngineLogOutput.Handler.LogFormat(type, contextObject, "{0}", line);
}
