/*
 * Checks what the run-time and build-time configurations write into the crash report options, how
 * BeforeSend throttles repeated exceptions, and how a local client applies it all. The throttle
 * tests pass a clock that reads a field, so they move time by assigning it instead of waiting.
 * Each throttled message carries a fresh GUID, so a report from another test can't count as its
 * repeat. The last test joins the parts: Configure fills the options, and the client built from
 * them decides which captures it records and writes to its file.
 */
using CrashReport;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.CrashReport;

[Collection(GlobalStateCollection.Name)]
public sealed class CrashReportConfigurationTests
{
    /// <summary>
    /// Handed over as a lambda that reads the field on each call, so a new value reaches a
    /// configuration that already exists.
    /// </summary>
    private DateTime _now = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void The_run_time_options_report_half_of_production_errors_and_never_cancellations()
    {
        var options = new CrashReportOptions();
        var configuration = new CrashReportRunTimeConfiguration();

        configuration.Configure(options);

        Assert.Equal((true, "production", 0.5, true, true, true), (options.Enabled, options.Environment, options.SampleRate,
            options.AutoStartupTraces, options.AutoSceneLoadTraces, options.DebounceLogs));
        Assert.True(options.Ignores(new OperationCanceledException()));
        // TaskCanceledException derives from OperationCanceledException, so the ignore rule has to
        // cover subclasses and not just the exact type.
        Assert.True(options.Ignores(new TaskCanceledException()));
        Assert.False(options.Ignores(new InvalidOperationException()));
        Assert.NotNull(options.BeforeSend);
    }

    [Fact]
    public void The_build_time_options_keep_every_error()
    {
        // Starts at 0.1 so that the 1.0 asserted below can only come from Configure.
        var options = new CrashReportOptions { SampleRate = 0.1 };
        var upload = new CrashReportUploadOptions();

        new CrashReportBuildTimeConfiguration().Configure(options, upload);

        Assert.Equal((1.0, true, true, true, true), (options.SampleRate, options.DebounceLogs, options.CaptureNativeCrashesOnWindows,
            options.CaptureNativeCrashesOnMacOS, upload.IncludeSourceLineNumbers));
    }

    [Fact]
    public void One_exception_message_is_let_through_at_most_once_per_ten_minutes()
    {
        var configuration = new CrashReportRunTimeConfiguration(() => _now);
        string message = "repeated " + Guid.NewGuid().ToString("N");
        DateTime first = _now;

        Assert.NotNull(configuration.BeforeSend(Report(message)));
        _now = first.AddMinutes(5);
        Assert.Null(configuration.BeforeSend(Report(message)));
        _now = first.AddMinutes(11);
        Assert.NotNull(configuration.BeforeSend(Report(message)));
        // The window runs from the last report let through, not from the last one dropped. Minute
        // 11 passes although minute 5 was dropped only 6 minutes before; minute 20 is 9 minutes
        // after 11 and is dropped; minute 21 is exactly 10 minutes after 11 and passes, so the
        // limit itself is open.
        _now = first.AddMinutes(20);
        Assert.Null(configuration.BeforeSend(Report(message)));
        _now = first.AddMinutes(21);
        Assert.NotNull(configuration.BeforeSend(Report(message)));
    }

    [Fact]
    public void Reports_without_an_exception_message_are_always_sent_and_lose_the_server_name()
    {
        var configuration = new CrashReportRunTimeConfiguration(() => _now);
        var plain = new CrashReportEvent("no exception", CrashReportLevel.Warning) { ServerName = "host-1" };

        for (int i = 0; i < 3; i++)
        {
            // The same event comes back each time, so the server name checked at the end was
            // cleared in place and not on a copy.
            Assert.Same(plain, configuration.BeforeSend(plain));
            Assert.NotNull(configuration.BeforeSend(new CrashReportEvent("x", CrashReportLevel.Error, new EmptyMessageException())));
        }

        Assert.Equal(string.Empty, plain.ServerName);
    }

    [Fact]
    public void Captures_from_several_threads_let_each_message_through_once()
    {
        var configuration = new CrashReportRunTimeConfiguration(() => _now);
        string prefix = Guid.NewGuid().ToString("N");
        int sent = 0;

        // 4000 calls over 200 messages give each message 20 calls that may overlap. The clock
        // stands still, so no window runs out, and a total above 200 would mean that two threads
        // both passed the check for one message.
        Parallel.For(0, 4000, i =>
        {
            if (configuration.BeforeSend(Report(prefix + (i % 200))) is not null)
            {
                Interlocked.Increment(ref sent);
            }
        });

        Assert.Equal(200, sent);
    }

    [Fact]
    public void The_local_client_applies_the_options_records_and_appends_to_its_file()
    {
        string file = Path.Combine(Path.GetTempPath(), "ostrel-crash-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            var options = new CrashReportOptions();
            new CrashReportRunTimeConfiguration(() => _now).Configure(options);
            // Five captures follow but only four samples are queued, and Dequeue throws on an
            // empty queue, so at least one capture has to be dropped before it draws. Only 0.9
            // lies above the configured rate of 0.5.
            var samples = new Queue<double>([0.1, 0.9, 0.2, 0.3]);
            var client = new LocalCrashReportClient(options, file, () => samples.Dequeue());
            client.SetTag("network", "NotReachable");
            string message = "file " + Guid.NewGuid().ToString("N");

            client.CaptureException(new InvalidOperationException(message));
            client.CaptureMessage("sampled out", CrashReportLevel.Error);
            client.CaptureException(new OperationCanceledException());
            client.CaptureException(new InvalidOperationException(message));
            client.CaptureMessage("kept", CrashReportLevel.Info, new Dictionary<string, object?> { ["a"] = 1 });

            // Two of the five remain: the second is sampled out, the cancellation is ignored, and
            // the repeat has the same message at the same clock time. An exception's report text
            // is its full type name, a colon and its message.
            Assert.Equal(["System.InvalidOperationException: " + message, "kept"], client.Events.Select(e => e.Message));
            Assert.All(client.Events, e => Assert.Equal("NotReachable", e.Tags["network"]));
            string[] lines = File.ReadAllLines(file);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("Crash report (Info): kept {a=1}", lines[1]);
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so a failure before the first
            // write isn't hidden by a second one here.
            File.Delete(file);
        }
    }

    /// <summary>
    /// Event and exception share one text, but the throttle goes by the exception's: an event with
    /// text and an empty exception message is never held back.
    /// </summary>
    private static CrashReportEvent Report(string message) =>
        new(message, CrashReportLevel.Error, new InvalidOperationException(message));

    /// <summary>
    /// An Exception built without a message supplies a default text, so the override is what makes
    /// it empty.
    /// </summary>
    private sealed class EmptyMessageException : Exception
    {
        public override string Message => string.Empty;
    }
}
