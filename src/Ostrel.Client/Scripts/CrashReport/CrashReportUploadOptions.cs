namespace CrashReport;

/// <summary>What the build uploads for the crash-report service to read its reports with.</summary>
public sealed class CrashReportUploadOptions
{
    /// <summary>Source line numbers of the compiled managed code.</summary>
    public bool IncludeSourceLineNumbers { get; set; }
}
