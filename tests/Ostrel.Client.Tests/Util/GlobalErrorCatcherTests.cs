/*
 * Checks how GlobalErrorCatcher turns uncaught exceptions into fatal popups. Failures reach it
 * from forgotten tasks and from exception lines on the console; terminal ones go on to
 * ErrorPopupView.Opener, which the tests replace with a recorder. Most tests raise a failure, step
 * the host once and then read the recorded popups and console lines. The catcher and the opener
 * are static, so both are reset around each test.
 */
using Exceptions;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Popup;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class GlobalErrorCatcherTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly List<ErrorPopupData> _popups = new();
    private readonly List<(string Text, ConsoleLineType Type)> _lines = new();

    public GlobalErrorCatcherTests()
    {
        // State left by an earlier test is cleared first, and Init comes last, when the recording
        // opener and the host's console are in place.
        GlobalErrorCatcher.ResetForTests();
        ErrorPopupView.Opener = data =>
        {
            _popups.Add(data);
            return Task.CompletedTask;
        };
        _test.Host.Console.LineWritten += (text, _, type) => _lines.Add((text, type));
        GlobalErrorCatcher.Init();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        GlobalErrorCatcher.ResetForTests();
        ErrorPopupView.Opener = null;
        _test.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void A_terminal_exception_in_a_task_nobody_awaits_opens_one_fatal_popup()
    {
        Failing(new TerminalException("boom")).Forget();
        Host.Step();

        ErrorPopupData popup = Assert.Single(_popups);
        // The exception's own message already starts with "TerminalException: ", so the catcher
        // adds only its own prefix here.
        Assert.Equal(("code_exception", "Global Error Catcher: TerminalException: boom", true), (popup.LocalizationKey, popup.DebugErrorMessage, popup.IsFatal));
        Assert.Contains(nameof(Failing), popup.StackTrace);
        Assert.Contains(_lines, l => l.Type == ConsoleLineType.Error && l.Text.Contains("TerminalException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_terminal_exception_in_a_component_update_opens_one_fatal_popup_with_its_own_trace()
    {
        new SceneObject("broken").AddComponent<ThrowsOnUpdate>();
        Host.Step();

        ErrorPopupData popup = Assert.Single(_popups);
        Assert.True(popup.IsFatal);
        // On the console path the text also carries the full type name, so the name appears twice:
        // once from the line and once from the message's prefix.
        Assert.Equal("Global Error Catcher: " + typeof(TerminalException).FullName + ": TerminalException: in update", popup.DebugErrorMessage);
        Assert.Contains(nameof(ThrowsOnUpdate), popup.StackTrace);
        // The trace must be that of the throw, not of the logging call that reported it.
        Assert.DoesNotContain("LogException", popup.StackTrace);
    }

    [Fact]
    public void A_second_init_keeps_one_subscription_so_each_exception_is_handled_once()
    {
        // The constructor has already called Init, so these are the second and third calls.
        GlobalErrorCatcher.Init();
        GlobalErrorCatcher.Init();

        Failing(new TerminalException("once")).Forget();
        new SceneObject("broken").AddComponent<ThrowsOnUpdate>();
        Host.Step();

        // One popup for the task and one for the component; a doubled subscription would give
        // more.
        Assert.Equal(2, _popups.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_exception_logged_on_purpose_opens_nothing_terminal_or_not(bool terminal)
    {
        QoLogSystem.AddLogger(new QoEngineLogger(Host.Console));
        Exception logged = terminal ? new TerminalException("logged") : new InvalidOperationException("logged");

        QoLogSystem.Exception(logged);
        Host.Step();

        // This proves that an exception line did reach the console, so the empty popup list is not
        // due to a lost line.
        Assert.Contains(_lines, l => l.Type == ConsoleLineType.Exception);
        Assert.Empty(_popups);
    }

    [Theory]
    [InlineData(ConsoleLineType.Message)]
    [InlineData(ConsoleLineType.Warning)]
    [InlineData(ConsoleLineType.Error)]
    public void Console_lines_of_other_types_never_open_a_popup(ConsoleLineType type)
    {
        // The text looks terminal on purpose, so that only the line type can keep the popup from
        // opening.
        GlobalErrorCatcher.HandleLog("TerminalException: not an exception line", string.Empty, type);

        Assert.Empty(_popups);
    }

    [Fact]
    public void After_the_application_began_to_quit_nothing_opens()
    {
        // Quitting is announced before either failure, and both the console path and the task path
        // must then stay silent.
        Host.NotifyQuitting();

        GlobalErrorCatcher.HandleLog("TerminalException: late", "at Somewhere()", ConsoleLineType.Exception);
        Failing(new TerminalException("late")).Forget();
        Host.Step();

        Assert.True(GlobalErrorCatcher.IsQuitting);
        Assert.Empty(_popups);
    }

    [Fact]
    public void A_console_line_from_a_worker_thread_is_handled_on_the_main_thread()
    {
        int? popupThread = null;
        ErrorPopupView.Opener = data =>
        {
            popupThread = Environment.CurrentManagedThreadId;
            _popups.Add(data);
            return Task.CompletedTask;
        };

        var worker = new Thread(() => Host.Console.UncaughtException(new TerminalException("worker")));
        worker.Start();
        worker.Join();
        // Join guarantees that the worker has written its line, yet no popup exists until the main
        // thread steps the host.
        Assert.Empty(_popups);
        Host.Step();

        Assert.Single(_popups);
        Assert.Equal(Host.MainThreadId, popupThread);
    }

    [Fact]
    public void A_non_terminal_exception_goes_to_the_exception_popup_which_shows_nothing()
    {
        // Both routes are tried, a forgotten task and a component update, and neither may reach
        // the opener.
        Failing(new InvalidOperationException("ordinary")).Forget();
        new SceneObject("broken").AddComponent<ThrowsOrdinary>();
        Host.Step();

        Assert.Empty(_popups);
    }

    [Fact]
    public void A_failure_while_opening_the_popup_is_written_to_the_console()
    {
        ErrorPopupView.Opener = _ => throw new InvalidOperationException("no popup root");

        // The opener's exception must not escape this call. It is reported as an Error line, a
        // type that opens no popup, so the report cannot set off the handling again.
        GlobalErrorCatcher.HandleLog("TerminalException: x", "trace", ConsoleLineType.Exception);

        Assert.Contains(("Error while handling error: no popup root", ConsoleLineType.Error), _lines);
    }

    [Theory]
    [InlineData("message")]
    [InlineData("message and inner")]
    [InlineData("inner")]
    public void Terminal_messages_carry_their_prefix(string form)
    {
        var inner = new IOException("disk gone");
        TerminalException e = form switch
        {
            "message" => new TerminalException("Cannot connect to CDN, we need to quit the application!"),
            "message and inner" => new TerminalException("wrapped", inner),
            _ => new TerminalException(inner),
        };

        // With only an inner exception, the message is built from the inner one: "disk gone"
        // becomes "TerminalException: disk gone".
        string expected = form switch
        {
            "message" => "TerminalException: Cannot connect to CDN, we need to quit the application!",
            "message and inner" => "TerminalException: wrapped",
            _ => "TerminalException: disk gone",
        };
        Assert.Equal(expected, e.Message);
        Assert.Equal(form == "message" ? null : inner, e.InnerException);
    }

    private static async Task Failing(Exception e)
    {
        // Yielding first makes the throw happen after the caller has gone on, as in a task that
        // fails later.
        await Task.Yield();
        throw e;
    }

    /// <summary>
    /// Thrown from the update itself, so this type's name shows up in the trace that the component
    /// test searches.
    /// </summary>
    private sealed class ThrowsOnUpdate : Component
    {
        protected override void OnUpdate() => throw new TerminalException("in update");
    }

    private sealed class ThrowsOrdinary : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("ordinary update");
    }
}
