using Ostrel.App;

namespace Ostrel.Engine.Platform;

/// <summary>
/// The application as the host sees it: focus, pause, quitting, internet reachability and the
/// per-user data folder. Changes are raised by the host on the main thread; the components of the
/// scenes hear of them through their application callbacks, other code through the events here.
/// </summary>
public sealed class ApplicationState
{
    private readonly Action<bool> _focusChanged;
    private readonly Action<bool> _pauseChanged;
    private readonly Action _quitting;

    internal ApplicationState(string persistentDataPath, Action<bool> focusChanged, Action<bool> pauseChanged, Action quitting)
    {
        PersistentDataPath = persistentDataPath;
        _focusChanged = focusChanged;
        _pauseChanged = pauseChanged;
        _quitting = quitting;
    }

    /// <summary>The per-user data folder; created when the host starts.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The folder of files shipped beside the executable (an embedded content catalogue lives here).</summary>
    public string ShippedFilesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "ShippedFiles");

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>True once a quit was accepted; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    public event Action? Quitting;

    /// <summary>The system is low on memory; raised on the main thread (a desktop host never raises it by itself).</summary>
    public event Action? LowMemory;

    /// <summary>Asked before a quit that the user started (closing the window); any false keeps the application running.</summary>
    public event Func<bool>? WantsToQuit;

    /// <summary>Asks the application to quit after this frame. Quits asked for by code are not put to <see cref="WantsToQuit"/>.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>A quit that the user started: granted unless a <see cref="WantsToQuit"/> handler refuses.</summary>
    public bool RequestUserQuit()
    {
        if (WantsToQuit is { } handlers)
        {
            foreach (Func<bool> handler in handlers.GetInvocationList().Cast<Func<bool>>())
            {
                if (!handler())
                {
                    return false;
                }
            }
        }

        QuitRequested = true;
        return true;
    }

    internal void RaiseLowMemory() => LowMemory?.Invoke();

    internal void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        _focusChanged(focused);
        FocusChanged?.Invoke(focused);
    }

    internal void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        _pauseChanged(paused);
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Runs the quit once: component callbacks and the host's work, the event, then the process-wide notice.</summary>
    internal void RaiseQuitting()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        QuitRequested = true;
        _quitting();
        Quitting?.Invoke();
        QoApplication.NotifyQuitting();
    }
}
