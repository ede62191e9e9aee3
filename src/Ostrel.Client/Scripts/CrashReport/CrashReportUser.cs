namespace CrashReport;

/// <summary>The user the crash reporter files its reports under.</summary>
public sealed record CrashReportUser(string Username, string Id);
