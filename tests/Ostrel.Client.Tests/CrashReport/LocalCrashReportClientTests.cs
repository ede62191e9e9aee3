/*
 * Checks the local crash report client by itself, built without options, through what it logs and
 * what it keeps. Captured reports are logged on the App channel and kept as events, scope changes
 * are logged at Debug, and breadcrumbs are only stored. Each test opens a log capture before it
 * creates the client, so every line the client writes during the test is seen.
 */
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

        // A null extra keeps its key and prints nothing after the equals sign, as region does in
        // the expected line.
        client.CaptureMessage("Warning: No good ping times", CrashReportLevel.Warning, new Dictionary<string, object?> { ["minPing"] = 201u, ["region"] = null });
        client.CaptureMessage("plain", CrashReportLevel.Error);

        // The report's own level appears only in the text; a warning and an error are both logged
        // at Info.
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
        // This adds 105 breadcrumbs, "step 0" to "step 104", to a list that keeps 100, so the five
        // oldest fall out and "step 5" comes first. Odd steps are errors and even ones infos, so
        // the asserts also show that each level stays with its message.
        for (int i = 0; i < LocalCrashReportClient.MaxBreadcrumbs + 5; i++)
        {
            client.AddBreadcrumb("step " + i, i % 2 == 0 ? CrashReportLevel.Info : CrashReportLevel.Error);
        }

        // A single line in the whole log shows that the breadcrumbs wrote none.
        Assert.Equal(
            ["Crash report (Error): Network error tags {realm-IP=127.0.0.1:7777, socket-error=ConnectionReset}"],
            log.Entries.Select(e => e.Message));
        Assert.Equal(LocalCrashReportClient.MaxBreadcrumbs, client.Breadcrumbs.Count);
        Assert.Equal(("step 5", CrashReportLevel.Error), client.Breadcrumbs[0]);
        Assert.Equal(("step 104", CrashReportLevel.Info), client.Breadcrumbs[^1]);
    }

    [Fact]
    public void The_scope_is_logged_on_each_change_and_copied_into_every_later_report()
    {
        using var log = new LogCapture();
        var client = new LocalCrashReportClient();

        client.SetContext("Current Hero", "knight");
        client.SetContext("Realm Scene", "forest");
        // Null drops the context, so the report captured later carries only the hero.
        client.SetContext("Realm Scene", null);
        client.SetUser(new CrashReportUser("ana", "42"));
        client.AddBreadcrumb("login", CrashReportLevel.Info);
        client.CaptureMessage("after", CrashReportLevel.Error);
        // Cleared after the capture on purpose: the report must still hold "ana", so it keeps the
        // scope as it was when captured.
        client.SetUser(null);

        CrashReportEvent report = Assert.Single(client.Events);
        Assert.Equal(["Current Hero"], report.Contexts.Keys);
        Assert.Equal(new CrashReportUser("ana", "42"), report.User);
        Assert.Equal([("login", CrashReportLevel.Info)], report.Breadcrumbs);
        Assert.Null(client.User);
        // Neither the breadcrumb nor the report shows up here: the first isn't logged, and the
        // second is logged at Info.
        Assert.Equal(
            [
                "Crash report scope context Current Hero = knight",
                "Crash report scope context Realm Scene = forest",
                "Crash report scope context Realm Scene cleared",
                "Crash report scope user ana (42)",
                "Crash report scope user cleared",
            ],
            log.Logger.Messages(QoLogLevel.Debug, QoLogChannel.App));
    }
}
