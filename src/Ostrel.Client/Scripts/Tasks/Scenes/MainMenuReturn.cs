using System.Runtime.CompilerServices;
using Util.Dispatcher;

namespace Tasks.Scenes;

/// <summary>
/// The way back to the main menu: raises <see cref="LoadMainMenuSceneSignal"/> without waiting, and counts the raises
/// of each command bus. Several parties of one realm entry may each decide to go back (the step that failed, then
/// the entry that awaited it); the count lets the later one see that the client is already on its way, since a second
/// return would load the menu again over the first and take away what was shown on it.
/// </summary>
public static class MainMenuReturn
{
    private static readonly ConditionalWeakTable<IVRDispatcher, StrongBox<long>> Raises = new();

    /// <summary>Raises the return to the main menu without waiting.</summary>
    public static void Raise(IVRDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        Raises.GetOrCreateValue(dispatcher).Value++;
        dispatcher.RunTasks<LoadMainMenuSceneSignal>();
    }

    /// <summary>How many returns were raised through <paramref name="dispatcher"/> so far.</summary>
    public static long Raised(IVRDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        return Raises.TryGetValue(dispatcher, out StrongBox<long>? count) ? count.Value : 0;
    }
}
