using CrashReport;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Client.Tests.CrashReport;

[Collection(GlobalStateCollection.Name)]
public sealed class LocalCrashReportClientTests
{
    [Fact]
    public void A_report_goes_to_the_log_with_its_level_and_extras()
    {
        using var log = new LogCapture();
        var client = new LocalCrashReportClient();

        client.CaptureMessage("Warning: No good ping times", CrashReportLevel.Warning, new Dictionary<string, object?> { ["minPing"] = 201u, ["region"] = null });
        client.CaptureMessage("plain", CrashReportLevel.Error);

        Assert.Equal(
            [
                (QoLogLevel.Info, QoLogChannel.App, "Crash report (Warning): Warning: No good ping times {minPing=201, region=}"),
                (QoLogLevel.Info, QoLogChannel.App, "Crash report (Error): plain"),
            ],
            log.Entries.Select(e => (e.Level, e.Channel, e.Message)));
    }

    [Fact]
    public void Tags_follow_the_extras_and_breadcrumbs_are_kept_to_the_latest_hundred_without_a_log_line()
    {
        using var log = new LogCapture();
        var client = new LocalCrashReportClient();

        client.CaptureMessage("Network error", CrashReportLevel.Error, null, new Dictionary<string, string> { ["realm-IP"] = "127.0.0.1:7777", ["socket-error"] = "ConnectionReset" });
        for (int i = 0; i < LocalCrashReportClient.MaxBreadcrumbs + 5; i++)
        {
            client.AddBreadcrumb("step " + i, i % 2 == 0 ? CrashReportLevel.Info : CrashReportLevel.Error);
        }

        Assert.Equal(
            ["Crash report (Error): Network error tags {realm-IP=127.0.0.1:7777, socket-error=ConnectionReset}"],
            log.Entries.Select(e => e.Message));
        Assert.Equal(LocalCrashReportClient.MaxBreadcrumbs, client.Breadcrumbs.Count);
        Assert.Equal(("step 5", CrashReportLevel.Error), client.Breadcrumbs[0]);
        Assert.Equal(("step 104", CrashReportLevel.Info), client.Breadcrumbs[^1]);
    }
}
