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
}
