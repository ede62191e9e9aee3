namespace CrashReport;

/// <summary>How grave a reported event is.</summary>
public enum CrashReportLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    Fatal = 4,
}
