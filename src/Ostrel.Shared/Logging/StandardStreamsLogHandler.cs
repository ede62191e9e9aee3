using System.Globalization;

namespace Qo.Logging;

/// <summary>
/// The default engine log handler: plain lines on standard output, errors and exceptions on standard error,
/// colour markup kept as text. The streams are looked up per line, so a redirected console is honoured.
/// </summary>
public sealed class StandardStreamsLogHandler : IEngineLogHandler
{
    public void LogFormat(EngineLogType logType, object? context, string format, params object?[] args)
    {
        string line = string.Format(CultureInfo.InvariantCulture, format, args);
        if (context is not null)
        {
            line = $"{line} ({context})";
        }
        TextWriter writer = logType is EngineLogType.Log or EngineLogType.Warning ? Console.Out : Console.Error;
        writer.WriteLine(line);
    }

    public void LogException(Exception exception, object? context) =>
        Console.Error.WriteLine(context is null ? exception.ToString() : $"{exception} ({context})");
}
