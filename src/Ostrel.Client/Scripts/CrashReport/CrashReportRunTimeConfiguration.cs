namespace CrashReport;

/// <summary>
/// The crash-report options applied when the client starts, with a filter that lets one exception message
/// through at most once per <see cref="MinResubmitThresholdSec"/> for the life of the process.
/// </summary>
public sealed class CrashReportRunTimeConfiguration
{
    public const double MinResubmitThresholdSec = 600;

    /// <summary>When a report of each exception message was last let through, in seconds; never pruned.</summary>
    private static readonly Dictionary<string, double> ExceptionMapping = new(StringComparer.Ordinal);

    private readonly Func<DateTime> _now;

    /// <param name="now">The local clock; the machine's by default.</param>
    public CrashReportRunTimeConfiguration(Func<DateTime>? now = null) => _now = now ?? (() => DateTime.Now);

    public void Configure(CrashReportOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Enabled = true;
        options.Environment = "production";
        options.SampleRate = 0.5;
        options.AutoStartupTraces = true;
        options.AutoSceneLoadTraces = true;
        options.DebounceLogs = true;
        options.IgnoredExceptionTypes.Add(typeof(OperationCanceledException));
        options.BeforeSend = BeforeSend;
    }

    /// <summary>The event to send, or none when the same exception message was let through less than 10 minutes ago.</summary>
    public CrashReportEvent? BeforeSend(CrashReportEvent report)
    {
        ArgumentNullException.ThrowIfNull(report);
        report.ServerName = string.Empty;
        string? message = report.Exception?.Message;
        if (string.IsNullOrEmpty(message))
        {
            return report;
        }

        double now = _now().Ticks / 10_000_000.0;
        // The reporting client may capture on several threads at once.
        lock (ExceptionMapping)
        {
            if (ExceptionMapping.TryGetValue(message, out double last) && now - last < MinResubmitThresholdSec)
            {
                return null;
            }

            ExceptionMapping[message] = now;
            return report;
        }
    }
}
