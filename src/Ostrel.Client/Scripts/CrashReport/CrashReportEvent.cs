namespace CrashReport;

/// <summary>One report as the before-send hook sees it.</summary>
public sealed class CrashReportEvent
{
    public CrashReportEvent(string message, CrashReportLevel level, Exception? exception = null)
    {
        Message = message ?? string.Empty;
        Level = level;
        Exception = exception;
    }

    public string Message { get; set; }

    public CrashReportLevel Level { get; set; }

    public Exception? Exception { get; }

    /// <summary>The reporting machine's name; cleared before sending.</summary>
    public string? ServerName { get; set; } = System.Environment.MachineName;

    public DateTime Timestamp { get; init; } = DateTime.UtcNow;

    public Dictionary<string, object?> Extras { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Tags { get; } = new(StringComparer.Ordinal);

    /// <summary>The scope's named context objects when the report was made.</summary>
    public Dictionary<string, object> Contexts { get; } = new(StringComparer.Ordinal);

    /// <summary>The scope's user when the report was made.</summary>
    public CrashReportUser? User { get; set; }

    /// <summary>The scope's breadcrumbs when the report was made, oldest first.</summary>
    public List<(string Message, CrashReportLevel Level)> Breadcrumbs { get; } = new();
}
