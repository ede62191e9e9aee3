namespace CrashReport;

/// <summary>The client's one way to the crash and error reporting service.</summary>
public interface ICrashReportClient
{
    /// <summary>
    /// Reports a message at a level, with extra values and searchable tags in the report's scope. Never fails.
    /// </summary>
    void CaptureMessage(
        string message,
        CrashReportLevel level,
        IReadOnlyDictionary<string, object?>? extras = null,
        IReadOnlyDictionary<string, string>? tags = null);

    /// <summary>Leaves a trail entry that the service attaches to the reports that follow. Never fails.</summary>
    void AddBreadcrumb(string message, CrashReportLevel level);
}
