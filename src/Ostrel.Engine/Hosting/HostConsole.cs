using System.Diagnostics;
using Qo.Logging;

namespace Ostrel.Engine.Hosting;

/// <summary>
/// The engine console of a host: lines go to a text writer, carry a stack trace where the settings ask
/// for one, and are raised to <see cref="LineWritten"/> on the thread that wrote them. The frame
/// number is the host's, and -1 off the main thread.
/// </summary>
public sealed class HostConsole : IEngineConsole
{
    private readonly EngineHost _host;
    private readonly TextWriter _output;
    private readonly object _gate = new();

    internal HostConsole(EngineHost host, TextWriter? output)
    {
        _host = host;
        _output = output ?? TextWriter.Null;
    }

    /// <summary>Every line: text, stack trace (empty when none) and type; from any thread.</summary>
    public event Action<string, string, ConsoleLineType>? LineWritten;

    public int FrameCount => _host.IsMainThread ? _host.Time.FrameCount : -1;

    public void Message(string line, object? contextObject) =>
        Write(line, contextObject, ConsoleLineType.Message, _host.Settings.StackTraceOnMessages);

    public void Warning(string line, object? contextObject) =>
        Write(line, contextObject, ConsoleLineType.Warning, _host.Settings.StackTraceOnWarnings);

    public void Error(string line, object? contextObject) =>
        Write(line, contextObject, ConsoleLineType.Error, _host.Settings.StackTraceOnErrors);

    public void Exception(Exception exception)
    {
        // The writer's own stack follows the exception's, so that listeners can tell an exception
        // that code logged on purpose from one that nobody caught.
        string text = $"{exception.GetType().FullName}: {exception.Message}";
        string trace = (exception.StackTrace ?? string.Empty) + Environment.NewLine + new StackTrace(1, fNeedFileInfo: false);
        Emit(text, trace, ConsoleLineType.Exception);
    }

    /// <summary>An exception that no code caught: its own stack trace only, as the engine writes it.</summary>
    public void UncaughtException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Emit($"{exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? string.Empty, ConsoleLineType.Exception);
    }

    private void Write(string line, object? contextObject, ConsoleLineType type, bool withStackTrace)
    {
        string text = contextObject is null ? line : $"{line} ({contextObject})";
        string stackTrace = withStackTrace ? new StackTrace(2, fNeedFileInfo: false).ToString() : string.Empty;
        Emit(text, stackTrace, type);
    }

    private void Emit(string text, string stackTrace, ConsoleLineType type)
    {
        lock (_gate)
        {
            _output.WriteLine(text);
            if (stackTrace.Length > 0)
            {
                _output.WriteLine(stackTrace);
            }
        }

        Action<string, string, ConsoleLineType>? handlers = LineWritten;
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(text, stackTrace, type);
        }
        catch (Exception failure)
        {
            lock (_gate)
            {
                _output.WriteLine($"Console listener failed: {failure}");
            }
        }
    }
}
