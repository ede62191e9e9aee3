/*
 * Collects crash reports in call order instead of sending them, so that a test can check each
 * message, its level and its tags.
 */
using Qo.RealmHost.Server;

namespace Ostrel.RealmHost.Tests.Support;

internal sealed class RecordingCrashReports : ICrashReportService
{
    public List<(string Message, CrashReportLevel Level, IReadOnlyList<KeyValuePair<string, string>> Tags)> Reports { get; } = [];

    public void CaptureMessage(string message, CrashReportLevel level, IReadOnlyList<KeyValuePair<string, string>> tags) => Reports.Add((message, level, tags));
}
