using CrashReport;

namespace Ostrel.Client.Tests.Models;

internal sealed class RecordingCrashReports : ICrashReportClient
{
    public List<(string Message, CrashReportLevel Level, Dictionary<string, object?> Extras)> Reports { get; } = new();

    public void CaptureMessage(string message, CrashReportLevel level, IReadOnlyDictionary<string, object?>? extras = null) =>
        Reports.Add((message, level, extras is null ? new() : new Dictionary<string, object?>(extras)));
}
