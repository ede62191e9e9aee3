namespace Qo.Logging;

/// <summary>A console that drops everything; for tests and headless tools.</summary>
public sealed class SilentEngineConsole : IEngineConsole
{
    public int FrameCount { get; set; }

    public void Message(string line, object? contextObject) { }

    public void Warning(string line, object? contextObject) { }

    public void Error(string line, object? contextObject) { }

    public void Exception(Exception exception) { }
}
