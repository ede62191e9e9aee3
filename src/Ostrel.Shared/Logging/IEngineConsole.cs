namespace Qo.Logging;

/// <summary>
/// The engine's console as the logging system sees it. The engine hosts implement it and
/// supply the frame counter; colour markup in lines is passed through as text.
/// </summary>
public interface IEngineConsole
{
    /// <summary>The engine's frame counter, read only on the main thread.</summary>
    int FrameCount { get; }

    void Message(string line, object? contextObject);

    void Warning(string line, object? contextObject);

    void Error(string line, object? contextObject);

    /// <summary>Prints the exception's type, text and stack trace.</summary>
    void Exception(Exception exception);
}
