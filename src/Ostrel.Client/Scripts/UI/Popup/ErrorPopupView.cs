using System.Runtime.CompilerServices;
using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Services;
using UI.StateMachine;
using Util;

namespace UI.Popup;

/// <summary>
/// The client's one error popup, made from the scene's UI root: a localised error text with one or two buttons,
/// "show log" for errors that carry a trace, and the end of the application for fatal errors. Only one is on screen;
/// a non-fatal error that arrives meanwhile is dropped, a fatal one waits for it to go. Main thread only.
/// </summary>
public class ErrorPopupView : Component
{
    public const string ShowLogButtonKey = "show log";

    public const string CodeExceptionKey = "code_exception";

    public const string PopupObjectName = "ErrorPopup";

    public const string ClipboardSeparator = "\r\n\r\n";

    /// <summary>A button action of the popup.</summary>
    public delegate void ConfirmDelegate();

    private static ErrorPopupView? _instance;

    // A fatal error that arrived while another popup was up; only one may wait.
    private static bool _fatalWaiting;

    // The hosts whose popups are held back, with how many holds each has.
    private static readonly ConditionalWeakTable<EngineHost, StrongBox<int>> _holds = new();

    /// <summary>The text that shows the error.</summary>
    public TextLabel? errorText;

    private bool _pushedErrorContext;

    /// <summary>
    /// When set, popups go to it instead of the scene's UI root: for code whose test has no UI root and only needs
    /// to see what would be shown and to answer it.
    /// </summary>
    public static Func<ErrorPopupData, Task>? Opener { get; set; }

    /// <summary>
    /// The popup on screen, or null. One left on a host that ended is on no screen: it must not hold back the popups
    /// of the host that runs now (a process that runs several hosts one after another).
    /// </summary>
    public static ErrorPopupView? Instance =>
        _instance is { } popup && !PopupLife.IsGone(popup) && popup.Host is { IsDisposed: false } ? popup : null;

    public string LocalizationKey { get; set; } = string.Empty;

    public string DebugMessage { get; set; } = string.Empty;

    public string StackTrace { get; set; } = string.Empty;

    public bool IsFatal { get; set; }

    /// <summary>The second button leaves the popup open.</summary>
    public bool KeepOpenOnAlternate { get; set; }

    public string ButtonAString { get; set; } = "ui_dialog_ok";

    public string ButtonBString { get; set; } = "ui_dialog_quit";

    public ConfirmDelegate? OnConfirm { get; set; }

    public ConfirmDelegate? OnAlternativeAction { get; set; }

    /// <summary>
    /// Shows the error popup of the data; completes when it is gone, or at once when it is not shown. Nothing is shown
    /// while the popups are held back (<see cref="IsHeldBack"/>).
    /// </summary>
    public static Task OpenErrorPopup(ErrorPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (IsHeldBack(EngineHost.Current))
        {
            return Task.CompletedTask;
        }

        return Opener is { } opener ? opener(data) : Show(data);
    }

    /// <summary>
    /// True when no error popup opens on the host: it is quitting, or a hold is on (<see cref="HoldBack"/>). The game
    /// is closing then, and what fails on the way out, a request the back end refuses once the session has ended
    /// above all, is nothing the player could act on; the failure is still logged by whoever reported it.
    /// </summary>
    public static bool IsHeldBack(EngineHost? host) =>
        host is not null && (host.Application.QuitRequested || (_holds.TryGetValue(host, out StrongBox<int>? holds) && holds.Value > 0));

    /// <summary>Holds the popups of the calling thread's host back until the hold is disposed; holds nest.</summary>
    public static IDisposable HoldBack() => new Hold(EngineHost.Current);

    /// <summary>Shows the error popup with the text of the key alone, not fatal, with the data's defaults.</summary>
    public static Task OpenErrorPopup(string localizationKey) =>
        OpenErrorPopup(new ErrorPopupData { LocalizationKey = localizationKey ?? string.Empty });

    /// <summary>The popup of an exception that is not fatal: nothing is shown, it completes at once.</summary>
    public static Task OpenExceptionPopup(ErrorPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Task.CompletedTask;
    }

    /// <summary>Forgets the popup and a waiting fatal error, as at the start of a process; tests only.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _fatalWaiting = false;
    }

    /// <summary>The first button: runs the confirm action and closes.</summary>
    public void OnOK()
    {
        OnConfirm?.Invoke();
        Close();
    }

    /// <summary>The second button: runs the alternative action and closes unless the popup stays open for it.</summary>
    public void OnAlternate()
    {
        OnAlternativeAction?.Invoke();
        if (!KeepOpenOnAlternate)
        {
            Close();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _pushedErrorContext = false;
    }

    protected override void OnStart()
    {
        ServiceLocator<IUiSfxService>.Resolve()?.Play(UiAudioClip.Error);
        if (Owner.GetComponentInChildren<ErrorPopupViewController>(includeInactive: true) is { } controller)
        {
            if (OnAlternativeAction is not null)
            {
                controller.SwitchToViewB(ButtonAString, ButtonBString);
            }
            else
            {
                controller.SwitchToViewA(ButtonAString);
            }
        }

        if (OstrelInputManager.Instance is { } input)
        {
            input.PushContext(InputContext.Error);
            _pushedErrorContext = true;
        }

        if (errorText is not null)
        {
            errorText.Text = LocalizationSystem.GetTranslatedText(LocalizationKey) ?? LocalizationKey;
        }
    }

    protected override void OnDestroyed()
    {
        if (_pushedErrorContext)
        {
            OstrelInputManager.Instance?.PopContext(InputContext.Error);
            _pushedErrorContext = false;
        }

        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static async Task Show(ErrorPopupData data)
    {
        if (Instance is not null)
        {
            // One popup at a time. A fatal error is not lost behind it: the caller declared the client unable to
            // go on, so one such error waits and shows next.
            if (!data.IsFatal || _fatalWaiting)
            {
                return;
            }

            _fatalWaiting = true;
            try
            {
                while (Instance is not null)
                {
                    await EngineAsync.NextFrame();
                }
            }
            finally
            {
                _fatalWaiting = false;
            }
        }

        ErrorPopupView popup = LocalUI.Instance?.Instantiate<ErrorPopupView>()
            ?? throw new InvalidOperationException($"The scene has no error popup to show '{data.LocalizationKey}'.");
        _instance = popup;
        popup.Owner.SetActive(true);
        popup.Fill(data);
        await PopupLife.WaitWhileOpen(popup);
    }

    private static void QuitApplication() => EngineHost.Current?.Application.Quit();

    private void Fill(ErrorPopupData data)
    {
        LocalizationKey = data.LocalizationKey ?? string.Empty;
        DebugMessage = data.DebugErrorMessage ?? string.Empty;
        StackTrace = data.StackTrace ?? string.Empty;
        Owner.Name = PopupObjectName;
        IsFatal = data.IsFatal;
        if (data.IsFatal && data.OnConfirm is null)
        {
            data.OnConfirm = QuitApplication;
        }

        ButtonAString = data.ButtonAString;
        ButtonBString = data.ButtonBString;
        OnConfirm = data.OnConfirm;
        OnAlternativeAction = data.OnAlternativeAction;
        if (StackTrace.Length > 0 || LocalizationKey == CodeExceptionKey)
        {
            ButtonBString = ShowLogButtonKey;
            KeepOpenOnAlternate = true;
            OnAlternativeAction = () => ShowLog(data);
        }
    }

    private static void ShowLog(ErrorPopupData data)
    {
        if (EngineHost.Current is { } host)
        {
            host.Clipboard.Text = (data.DebugErrorMessage ?? string.Empty) + ClipboardSeparator + (data.StackTrace ?? string.Empty);
        }

        LogBundle.CompressAndShare();
        if (data.IsFatal)
        {
            QuitApplication();
        }
    }

    private void Close()
    {
        if (LocalUI.Instance is { } local)
        {
            local.Close<ErrorPopupView>(Owner);
        }
        else
        {
            Owner.Destroy();
        }
    }

    private sealed class Hold : IDisposable
    {
        private StrongBox<int>? _count;

        public Hold(EngineHost? host)
        {
            if (host is not null)
            {
                _count = _holds.GetOrCreateValue(host);
                _count.Value++;
            }
        }

        public void Dispose()
        {
            if (_count is { } count)
            {
                count.Value--;
                _count = null;
            }
        }
    }
}
