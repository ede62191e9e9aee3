namespace Ostrel.App;

/// <summary>
/// Process-wide application events that code below the engine layer can hook.
/// The engine host raises them; nothing here depends on the engine.
/// </summary>
public static class QoApplication
{
    public static event Action? Quitting;

    /// <summary>Called by the host once, when the application quits.</summary>
    public static void NotifyQuitting() => Quitting?.Invoke();
}
