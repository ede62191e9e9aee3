namespace CrashReport;

/// <summary>The options of the crash-report client, set by the build-time and run-time configurations.</summary>
public sealed class CrashReportOptions
{
    public bool Enabled { get; set; } = true;

    public string Environment { get; set; } = string.Empty;

    /// <summary>The share of error events kept, from 0 to 1.</summary>
    public double SampleRate { get; set; } = 1.0;

    public bool AutoStartupTraces { get; set; }

    public bool AutoSceneLoadTraces { get; set; }

    /// <summary>Repeated log lines are reported once within a short window.</summary>
    public bool DebounceLogs { get; set; }

    public bool CaptureNativeCrashesOnWindows { get; set; }

    public bool CaptureNativeCrashesOnMacOS { get; set; }

    /// <summary>Exceptions of these types (or derived from them) are never reported.</summary>
    public List<Type> IgnoredExceptionTypes { get; } = new();

    /// <summary>Sees every event before it is sent: gives the event to send, or none to drop it.</summary>
    public Func<CrashReportEvent, CrashReportEvent?>? BeforeSend { get; set; }

    public bool Ignores(Exception? exception) =>
        exception is not null && IgnoredExceptionTypes.Any(type => type.IsInstanceOfType(exception));
}
