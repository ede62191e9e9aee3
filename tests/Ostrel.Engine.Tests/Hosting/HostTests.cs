/*
 * Tests a whole host without a window: when preferences reach the disk, which thread sees the host
 * as current, how application events fire, and what the console and the engine logger write. Each
 * test builds its own TestHost, moves it on with explicit Step calls or notifications, and
 * disposes it on leaving. HostLoggingTests also changes process-wide state, the loggers of
 * QoLogSystem and the static QoApplication.Quitting event, so it sits in the global-state
 * collection and puts things back in finally blocks.
 */
using Ostrel.App;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Preferences;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Engine.Tests.Hosting;

public sealed class HostTests
{
    [Fact]
    public void A_preference_written_without_a_save_is_on_disk_after_the_short_delay_in_frames()
    {
        // Frames of 0.25 s make the delay countable: after three of them, 0.75 s, there must be no
        // file yet, and the fourth, at 1.0 s, must have written it.
        using var test = new TestHost(fixedStep: 0.25);
        test.Host.Preferences.SetString("Emotes.Frequent", "wave");
        test.Host.Step(3);
        Assert.False(File.Exists(test.Host.Preferences.FilePath));

        test.Host.Step();

        // A second store opened on the same folder has to read the file, so the value cannot come
        // from the memory of the host's own store.
        Assert.Equal("wave", new PreferenceStore(test.DataFolder).GetString("Emotes.Frequent"));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    public void A_preference_written_without_a_save_is_on_disk_after_a_quit_or_pause(string how)
    {
        using var test = new TestHost();
        // Neither a save nor a step follows, so the delayed write cannot run and only the quit or
        // pause notice can bring the value to disk.
        test.Host.Preferences.SetInt("userMatchCount", 4);
        if (how == "quit")
        {
            test.Host.NotifyQuitting();
        }
        else
        {
            test.Host.SetPaused(true);
        }

        Assert.Equal(4, new PreferenceStore(test.DataFolder).GetInt("userMatchCount"));
    }

    [Fact]
    public void The_host_is_current_on_its_thread_and_keeps_the_per_user_data_folder()
    {
        // Declared outside the using block because the test variable is gone when the last
        // assertions run.
        string folder;
        using (var test = new TestHost())
        {
            Assert.Same(test.Host, EngineHost.Current);
            Assert.Same(test.Host.MainThread, SynchronizationContext.Current);
            Assert.True(Directory.Exists(test.Host.Application.PersistentDataPath));
            // The current host belongs to a thread: another thread reads null even while this host
            // is alive.
            Assert.Null(OtherThread.Run(() => EngineHost.Current));
            folder = test.DataFolder;
        }

        // Disposing the host must also clear it as current, or later code on this thread would
        // find a dead host.
        Assert.Null(EngineHost.Current);
        Assert.NotNull(folder);
    }

    [Fact]
    public void Application_events_reach_their_subscribers_once_per_change()
    {
        using var test = new TestHost();
        var log = new List<string>();
        ApplicationState app = test.Host.Application;
        app.FocusChanged += f => log.Add($"focus {f}");
        app.PauseChanged += p => log.Add($"pause {p}");
        app.Quitting += () => log.Add("quitting");

        // Five notifications yield three log entries: the second SetFocus(false) and the second
        // NotifyQuitting change no state and must stay silent.
        test.Host.SetFocus(false);
        test.Host.SetFocus(false);
        test.Host.SetPaused(true);
        test.Host.NotifyQuitting();
        test.Host.NotifyQuitting();

        Assert.Equal(["focus False", "pause True", "quitting"], log);
        // The quit notice sets QuitRequested as well as IsQuitting, although nobody called
        // RequestUserQuit here.
        Assert.True(app.IsQuitting && app.QuitRequested && app.IsPaused && !app.IsFocused);
    }

    [Fact]
    public void A_user_quit_is_granted_unless_a_wants_to_quit_handler_refuses()
    {
        using var test = new TestHost();
        // The handler captures the variable, not its value, so setting it to true later changes
        // the answer without a new subscription.
        bool allow = false;
        test.Host.Application.WantsToQuit += () => allow;

        Assert.False(test.Host.Application.RequestUserQuit());
        // A refused request must leave no mark behind, otherwise the application would still count
        // as asked to quit.
        Assert.False(test.Host.Application.QuitRequested);
        allow = true;
        Assert.True(test.Host.Application.RequestUserQuit());
        Assert.True(test.Host.Application.QuitRequested);
    }

    [Fact]
    public void Reachability_and_screen_size_are_kept_by_the_host()
    {
        using var test = new TestHost();
        test.Host.Application.InternetReachability = NetworkReachability.NotReachable;

        Assert.Equal(NetworkReachability.NotReachable, test.Host.Application.InternetReachability);
        // No size is passed in, so this pins the default of 1280 by 720.
        Assert.Equal(1280, test.Host.Screen.Width);
        Assert.Equal(720, test.Host.Screen.Height);
    }

    [Fact]
    public void The_console_gives_the_frame_number_on_the_main_thread_and_minus_one_elsewhere()
    {
        using var test = new TestHost();
        test.Host.Step(4);

        // Four steps give exactly 4, so the count starts at zero and building the TestHost uses up
        // no frame.
        Assert.Equal(4, test.Host.Console.FrameCount);
        Assert.Equal(-1, OtherThread.Run(() => test.Host.Console.FrameCount));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Stack_traces_on_plain_lines_follow_the_switch(bool on, bool expectTrace)
    {
        using var test = new TestHost();
        // Messages and warnings have a switch each; both get the same value here, so one
        // expectation serves for the first two lines.
        test.Host.Settings.StackTraceOnMessages = on;
        test.Host.Settings.StackTraceOnWarnings = on;
        var lines = new List<(string Text, string Trace, ConsoleLineType Type)>();
        test.Host.Console.LineWritten += (text, trace, type) => lines.Add((text, trace, type));

        test.Host.Console.Message("hello", null);
        test.Host.Console.Warning("careful", "ctx");
        test.Host.Console.Error("bad", null);

        Assert.Equal(expectTrace, lines[0].Trace.Length > 0);
        Assert.Equal(expectTrace, lines[1].Trace.Length > 0);
        // Errors carry a trace in both cases, since neither switch governs them.
        Assert.NotEmpty(lines[2].Trace);
        // The context is put in brackets after the text: "careful" with "ctx" becomes "careful
        // (ctx)".
        Assert.Equal("careful (ctx)", lines[1].Text);
        Assert.Equal([ConsoleLineType.Message, ConsoleLineType.Warning, ConsoleLineType.Error], lines.Select(l => l.Type));
    }
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they swap
/// loggers that the whole process shares.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HostLoggingTests
{
    [Fact]
    public void The_engine_logger_on_the_host_console_prefixes_the_frame_number()
    {
        using var test = new TestHost();
        var output = new List<string>();
        test.Host.Settings.StackTraceOnMessages = false;
        test.Host.Console.LineWritten += (text, _, _) => output.Add(text);
        // The log system is static. It is shut down before the logger is added, so no earlier
        // logger takes part, and again in the finally block, so that no logger tied to this host's
        // console outlives the test.
        QoLogSystem.Shutdown();
        QoLogSystem.AddLogger(new QoEngineLogger(test.Host.Console));
        try
        {
            test.Host.Step(2);
            QoLogSystem.Info(QoLogChannel.App, "from the main thread");
            // The call runs on a thread of its own, where the console gives -1 as frame number.
            // Run waits for that thread to end, so the order of the two output lines is fixed.
            OtherThread.Run(() => QoLogSystem.Info(QoLogChannel.App, "from the pool"));
        }
        finally
        {
            QoLogSystem.Shutdown();
        }

        Assert.Equal(["[2] from the main thread", "[-1] from the pool"], output);
    }

    [Fact]
    public void An_exception_logged_on_purpose_carries_the_logging_call_in_its_console_trace()
    {
        using var test = new TestHost();
        var exceptionTraces = new List<string>();
        test.Host.Console.LineWritten += (_, trace, type) =>
        {
            if (type == ConsoleLineType.Exception)
            {
                exceptionTraces.Add(trace);
            }
        };
        QoLogSystem.Shutdown();
        QoLogSystem.AddLogger(new QoEngineLogger(test.Host.Console));
        try
        {
            // The exception is never thrown and so has no stack trace of its own; the LogException
            // frame looked for below has to come from the trace of the logging call.
            QoLogSystem.Exception("handled", new InvalidOperationException("logged on purpose"));
        }
        finally
        {
            QoLogSystem.Shutdown();
        }

        // Assert.Single returns the one element it finds, so this also proves that a single
        // exception line was written.
        Assert.Contains("LogException", Assert.Single(exceptionTraces), StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_raises_the_process_wide_notice_once()
    {
        using var test = new TestHost();
        int notices = 0;
        // A named local function lets the finally block remove the same handler; the static event
        // would otherwise keep it beyond this test.
        void Count() => notices++;
        QoApplication.Quitting += Count;
        try
        {
            test.Host.NotifyQuitting();
            // Disposed by hand before the count is read, to show that closing a host that has
            // already quit raises no second notice.
            test.Host.Dispose();
        }
        finally
        {
            QoApplication.Quitting -= Count;
        }

        Assert.Equal(1, notices);
    }
}
