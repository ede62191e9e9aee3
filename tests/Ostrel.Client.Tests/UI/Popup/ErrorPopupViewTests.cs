/*
 * Tests the error popup on a headless host: which layout and captions a record gives, what each
 * button does, and when the task returned to the caller completes. The popup is reached through
 * the static ErrorPopupView.Instance, so the helpers Open, Press and Controller all work on
 * whichever popup is live. LocalPopupRoot supplies the templates and a small locale, and the
 * sounds and log lines are recorded. Most tests open a record, press a button, step the host and
 * then check the task, the instance and the callbacks.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using UI.Popup;
using UI.StateMachine;
using Util;

namespace Ostrel.Client.Tests.UI.Popup;

/// <summary>
/// Instance and the locale are process-wide, so a test class running beside this one could replace
/// the popup under it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ErrorPopupViewTests : IDisposable
{
    /// <summary>
    /// Has to exist before the constructor body runs, because the popup root is built on its host.
    /// </summary>
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingUiSfx _sounds = new();
    private readonly LocalPopupRoot _root;

    public ErrorPopupViewTests()
    {
        ServiceLocator<IUiSfxService>.Bind(_services, _sounds);
        _root = new LocalPopupRoot(Host);
    }

    private Ostrel.Engine.Hosting.HeadlessHost Host => _test.Host;

    /// <summary>
    /// The root goes first because it destroys any open popup and steps the host to finish that;
    /// the host must therefore be disposed last.
    /// </summary>
    public void Dispose()
    {
        _root.Dispose();
        _services.Unbind();
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Steps one frame so the popup is up when this returns. The task is handed back without being
    /// awaited, since it normally stays pending until the popup is closed.
    /// </summary>
    private Task Open(ErrorPopupData data)
    {
        Task open = ErrorPopupView.OpenErrorPopup(data);
        Host.Step();
        return open;
    }

    /// <summary>
    /// Invokes the click of a button in the layout now shown, without any pointer input. It throws
    /// when no popup is open or that layout has no button of this name.
    /// </summary>
    private static void Press(string button)
    {
        LocalPopupRoot.ActiveButton(button).OnClick.Invoke();
    }

    /// <summary>
    /// Looked up anew on each read, so it follows a change of popup; it needs an open one. Inactive
    /// objects are included in the search.
    /// </summary>
    private static ErrorPopupViewController Controller =>
        ErrorPopupView.Instance!.Owner.GetComponentInChildren<ErrorPopupViewController>(includeInactive: true)!;

    [Fact]
    public void One_popup_is_shown_and_an_error_arriving_meanwhile_completes_at_once_without_its_callbacks()
    {
        // Both callbacks of the second record set this one flag, so it stays false only if neither
        // ran.
        bool secondRan = false;
        Task first = Open(new ErrorPopupData { LocalizationKey = "err_generic" });
        ErrorPopupView shown = ErrorPopupView.Instance!;
        Assert.Equal("ErrorPopup", shown.Owner.Name);

        Task second = Open(new ErrorPopupData
        {
            LocalizationKey = "err_generic", OnConfirm = () => secondRan = true, OnAlternativeAction = () => secondRan = true,
        });
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Same(shown, ErrorPopupView.Instance);
        // The first caller must go on waiting: the second error ends its own task and leaves the
        // shown popup alone.
        Assert.False(first.IsCompleted);

        Press("ButtonA");
        Host.Step(2);

        Assert.True(first.IsCompletedSuccessfully);
        Assert.Null(ErrorPopupView.Instance);
        Assert.False(secondRan);
    }

    [Fact]
    public void Without_an_error_popup_template_the_call_fails_and_an_exception_popup_shows_nothing()
    {
        _root.Local.errorPopupTemplate = null;

        Task open = ErrorPopupView.OpenErrorPopup("err_generic");
        // The failure is carried by the returned task and not thrown by the call; the task wraps
        // it in an AggregateException, hence the inner exception.
        Assert.IsType<InvalidOperationException>(open.Exception?.InnerException);

        // The same missing template does not fail this entry point: its task completes normally
        // with nothing shown.
        Task exception = ErrorPopupView.OpenExceptionPopup(new ErrorPopupData { LocalizationKey = "code_exception", StackTrace = "at X" });
        Assert.True(exception.IsCompletedSuccessfully);
        Assert.Null(ErrorPopupView.Instance);
    }

    /// <summary>
    /// The number of captions also names the expected layout: one means ViewA, two mean ViewB. The
    /// last row has an empty trace and still expects "Show log", so the code_exception key alone is
    /// enough for that button.
    /// </summary>
    public static TheoryData<string, string, bool, string[]> Layouts => new()
    {
        // key, stack trace, with an alternative action, the captions of the layout shown
        { "err_generic", "", false, ["OK"] },
        { "err_generic", "", true, ["OK", "Quit"] },
        { "err_generic", "at Somewhere()", false, ["OK", "Show log"] },
        { "code_exception", "", false, ["OK", "Show log"] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_layout_and_its_captions_follow_the_alternative_action_and_the_trace(string key, string trace, bool alternative, string[] captions)
    {
        Open(new ErrorPopupData { LocalizationKey = key, StackTrace = trace, OnAlternativeAction = alternative ? () => { } : null });

        ErrorPopupState layout = captions.Length == 1 ? Controller.ViewA! : Controller.ViewB!;
        ErrorPopupState other = captions.Length == 1 ? Controller.ViewB! : Controller.ViewA!;
        Assert.True(layout.Owner.ActiveSelf);
        Assert.False(other.Owner.ActiveSelf);
        // The one-button layout has no TextB, so the captions are gathered from what the layout
        // holds before they are compared.
        string?[] shown = layout.TextB is null ? [layout.TextA!.Text] : [layout.TextA!.Text, layout.TextB.Text];
        Assert.Equal(captions, shown);
    }

    [Fact]
    public void A_fatal_record_quits_from_the_first_button_unless_it_brings_its_own_confirm()
    {
        // No OnConfirm is given, so the first button falls back to quitting.
        Open(new ErrorPopupData { LocalizationKey = "err_generic", IsFatal = true });
        Press("ButtonA");
        Host.Step();
        Assert.True(Host.Application.QuitRequested);
    }

    [Fact]
    public void A_fatal_record_with_its_own_confirm_runs_it_and_the_application_stays()
    {
        int confirmed = 0;
        // The record's own confirm takes the place of quitting; the counter also shows that one
        // press runs it once.
        Task open = Open(new ErrorPopupData { LocalizationKey = "err_generic", IsFatal = true, OnConfirm = () => confirmed++ });

        Press("ButtonA");
        Host.Step(2);

        Assert.Equal(1, confirmed);
        Assert.False(Host.Application.QuitRequested);
        Assert.True(open.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_second_button_runs_the_alternative_and_closes_the_popup()
    {
        var pressed = new List<string>();
        Task open = Open(new ErrorPopupData
        {
            LocalizationKey = "err_generic", OnConfirm = () => pressed.Add("confirm"), OnAlternativeAction = () => pressed.Add("alternative"),
            ButtonAString = "ui_dialog_retry",
        });
        // ButtonAString is a text key, not a caption: the locale of LocalPopupRoot turns
        // ui_dialog_retry into "Retry", which replaces "OK".
        Assert.Equal("Retry", Controller.ViewB!.TextA!.Text);

        Press("ButtonB");
        Host.Step(2);

        // An exact list, so it also shows that confirm did not run on the way to closing.
        Assert.Equal(["alternative"], pressed);
        Assert.True(open.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Show_log_copies_message_and_trace_asks_for_the_bundle_keeps_the_popup_and_quits_when_fatal(bool fatal)
    {
        bool callerAction = false;
        // The record has both a trace and an alternative action. The trace wins the second button,
        // which shows the log and never runs the caller's action.
        Open(new ErrorPopupData
        {
            LocalizationKey = "err_generic", DebugErrorMessage = "Boom", StackTrace = "at Somewhere()", IsFatal = fatal,
            OnAlternativeAction = () => callerAction = true,
        });

        Press("ButtonB");
        Host.Step();

        // Message and trace are joined by a blank line with fixed CRLF line ends, whatever
        // platform the test runs on.
        Assert.Equal("Boom\r\n\r\nat Somewhere()", Host.Clipboard.Text);
        Assert.Contains(LogBundle.RequestedLog, _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Contains(LogBundle.ArchiveName, LogBundle.RequestedLog);
        Assert.False(callerAction);
        // Unlike the other buttons, this one leaves the popup open, in the fatal case too, where
        // it also requests the quit.
        Assert.NotNull(ErrorPopupView.Instance);
        Assert.Equal(fatal, Host.Application.QuitRequested);
    }

    [Fact]
    public void Starting_plays_the_error_sound_pushes_the_error_context_until_destroyed_and_shows_the_localised_text()
    {
        // Created and stepped before the popup opens, so that the popup finds a running input
        // manager to push its context to.
        OstrelInputManager input = new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        Host.Step();

        Open(new ErrorPopupData { LocalizationKey = "err_generic" });

        Assert.Equal([UiAudioClip.Error], _sounds.Played);
        // Tests the one flag only, as other contexts may be set beside it.
        Assert.True(input.NextInputContext.HasFlag(InputContext.Error));
        TextLabel text = ErrorPopupView.Instance!.errorText!;
        Assert.Equal("Something failed", text.Text);

        Press("ButtonA");
        Host.Step();
        Assert.False(input.NextInputContext.HasFlag(InputContext.Error));
        // LocalPopupRoot destroys only the popup and the UI root, so the test removes its own
        // input object.
        input.Owner.Destroy();
        Host.Step();
    }

    [Fact]
    public void Without_the_sound_service_or_the_input_manager_the_popup_still_shows()
    {
        // Takes the sound service away before the popup starts; no input manager is created here
        // either.
        _services.Unbind();

        Task open = Open(new ErrorPopupData { LocalizationKey = "err_generic" });

        Assert.Equal("Something failed", ErrorPopupView.Instance!.errorText!.Text);
        Press("ButtonA");
        Host.Step(2);
        Assert.True(open.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_fatal_error_behind_an_open_popup_shows_once_it_is_gone_and_a_further_one_is_dropped()
    {
        // Three errors in a row: the first is shown, the second is fatal and waits behind it, and
        // the third finds that place taken and completes at once, although it is fatal as well.
        Task first = Open(new ErrorPopupData { LocalizationKey = "err_generic" });
        // The empty confirm keeps the later press from quitting the application, so the popup
        // simply closes.
        Task fatal = Open(new ErrorPopupData { LocalizationKey = "code_exception", IsFatal = true, OnConfirm = () => { } });
        bool laterRan = false;
        Task later = Open(new ErrorPopupData { LocalizationKey = "err_generic", IsFatal = true, OnConfirm = () => laterRan = true });

        Assert.False(fatal.IsCompleted);
        Assert.True(later.IsCompletedSuccessfully);
        Assert.Equal("err_generic", ErrorPopupView.Instance!.LocalizationKey);

        Press("ButtonA");
        // Gives the first popup time to go and the waiting one time to open in its place.
        Host.Step(3);

        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal("code_exception", ErrorPopupView.Instance?.LocalizationKey);
        Assert.True(ErrorPopupView.Instance!.IsFatal);
        Assert.False(fatal.IsCompleted);

        Press("ButtonA");
        Host.Step(2);
        Assert.True(fatal.IsCompletedSuccessfully);
        Assert.Null(ErrorPopupView.Instance);
        // Checked at the very end, so it also covers the time after the waiting popup has closed.
        Assert.False(laterRan);
    }

    [Fact]
    public void The_global_catcher_shows_a_terminal_exception_as_the_fatal_popup_and_reports_a_missing_template()
    {
        var lines = new List<(string Text, Ostrel.Engine.Hosting.ConsoleLineType Type)>();
        Host.Console.LineWritten += (text, _, type) => lines.Add((text, type));
        // The catcher keeps process-wide state: it is reset before Init for a known start and
        // again at the end for the tests that follow.
        GlobalErrorCatcher.ResetForTests();
        GlobalErrorCatcher.Init();
        try
        {
            GlobalErrorCatcher.HandleLog("TerminalException: boom", "at Somewhere()", Ostrel.Engine.Hosting.ConsoleLineType.Exception);
            Host.Step();
            Assert.Equal((ErrorPopupView.CodeExceptionKey, true), (ErrorPopupView.Instance!.LocalizationKey, ErrorPopupView.Instance.IsFatal));
            Assert.True(Controller.ViewB!.Owner.ActiveSelf);
            // Removes the popup without pressing a button; while it was alive, the next error
            // would meet an open popup and not the missing template.
            ErrorPopupView.Instance.Owner.Destroy();
            Host.Step();

            _root.Local.errorPopupTemplate = null;
            GlobalErrorCatcher.HandleLog("TerminalException: again", "at Somewhere()", Ostrel.Engine.Hosting.ConsoleLineType.Exception);

            // The catcher must not let its own failure escape from HandleLog: it reports it as an
            // error line on the console.
            Assert.Contains(lines, l => l.Type == Ostrel.Engine.Hosting.ConsoleLineType.Error
                && l.Text.StartsWith("Error while handling error: ", StringComparison.Ordinal));
            Assert.Null(ErrorPopupView.Instance);
        }
        finally
        {
            GlobalErrorCatcher.ResetForTests();
        }
    }
}
