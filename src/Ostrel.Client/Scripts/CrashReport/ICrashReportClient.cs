namespace CrashReport;

/// <summary>The client's one way to the crash and error reporting service. Every capture runs through the options' before-send hook.</summary>
public interface ICrashReportClient
{
    /// <summary>What is reported and how; the client reads them at each capture.</summary>
    CrashReportOptions Options { get; }

    /// <summary>Reports a message at a level, with extra values and searchable tags in the report's scope. Never fails.</summary>
    void CaptureMessage(
        string message,
        CrashReportLevel level,
        IReadOnlyDictionary<string, object?>? extras = null,
        IReadOnlyDictionary<string, string>? tags = null);

    /// <summary>Reports an exception at level Error, with extra values in the report's scope. Never fails.</summary>
    void CaptureException(Exception exception, IReadOnlyDictionary<string, object?>? extras = null);

    /// <summary>Sets a tag of the scope: every later report carries it.</summary>
    void SetTag(string key, string value);

    /// <summary>Leaves a trail entry that the service attaches to the reports that follow. Never fails.</summary>
    void AddBreadcrumb(string message, CrashReportLevel level);

    /// <summary>Sets a named context object of the scope; null removes it.</summary>
    void SetContext(string name, object? value);

    /// <summary>Sets the user the later reports are filed under; null forgets it.</summary>
    void SetUser(CrashReportUser? user);
}
