namespace Ostrel.App;

/// <summary>
/// Process-wide application events and requests that code below the engine layer can use.
/// The engine host raises the events and may take over the quit request; nothing here depends on the engine.
/// </summary>
public static class QoApplication
{
    private static Action<int> _quitHandler = QuitProcess;

    public static event Action? Quitting;

    /// <summary>What a quit request does. By default the quitting event is raised and the process exits.</summary>
    public static Action<int> QuitHandler
    {
        get => _quitHandler;
        set => _quitHandler = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Called by the host once, when the application quits.</summary>
    public static void NotifyQuitting() => Quitting?.Invoke();

    /// <summary>Asks the application to quit with the given exit code.</summary>
    public static void Quit(int exitCode) => _quitHandler(exitCode);

    private static void QuitProcess(int exitCode)
    {
        NotifyQuitting();
        Environment.Exit(exitCode);
    }
}
