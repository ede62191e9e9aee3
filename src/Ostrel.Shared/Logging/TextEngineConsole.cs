namespace Qo.Logging;

/// <summary>
/// A console that writes lines to text writers (standard output and error by default),
/// keeping colour markup as text. The frame counter comes from the host, or stays 0.
/// </summary>
public sealed class TextEngineConsole : IEngineConsole
{
    private readonly TextWriter _out;
    private readonly TextWriter _error;
    private readonly Func<int> _frameCount;
    private readonly object _gate = new();

    public TextEngineConsole(Func<int>? frameCount = null, TextWriter? output = null, TextWriter? error = null)
    {
        _frameCount = frameCount ?? (() => 0);
        _out = output ?? Console.Out;
        _error = error ?? Console.Error;
    }

    public int FrameCount => _frameCount();

    public void Message(string line, object? contextObject) => Write(_out, line, contextObject);

    public void Warning(string line, object? contextObject) => Write(_out, line, contextObject);

    public void Error(string line, object? contextObject) => Write(_error, line, contextObject);

    public void Exception(Exception exception) => Write(_error, exception.ToString(), null);

    private void Write(TextWriter writer, string line, object? contextObject)
    {
        lock (_gate)
        {
            writer.WriteLine(contextObject is null ? line : $"{line} ({contextObject})");
        }
    }
}
