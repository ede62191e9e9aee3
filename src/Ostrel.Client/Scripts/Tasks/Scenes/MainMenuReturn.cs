using System.Runtime.CompilerServices;
using Util.Dispatcher;

namespace Tasks.Scenes;

/// <summary>
/// The way back to the main menu: raises <see cref="LoadMainMenuSceneSignal"/> without waiting, and counts the returns
/// asked for through each command bus. Several parties of one realm entry may each decide to go back (the step that
/// failed, then the entry that awaited it); the count lets the later one see that the client is already on its way,
/// since a second return would load the menu again over the first and take away what was shown on it.
/// </summary>
public static class MainMenuReturn
{
    private static readonly ConditionalWeakTable<IVRDispatcher, StrongBox<long>> Counts = new();

    /// <summary>Goes back to the main menu now.</summary>
    public static void Request(IVRDispatcher dispatcher)
    {
        Count(dispatcher);
        dispatcher.RunTasks<LoadMainMenuSceneSignal>();
    }

    /// <summary>
    /// Goes back to the main menu once <paramref name="first"/> has ended, also when it failed (the return was promised
    /// to whoever counted it); the return counts from now on.
    /// </summary>
    public static async Task RequestAfter(IVRDispatcher dispatcher, Task first)
    {
        Count(dispatcher);
        try
        {
            await first;
        }
        finally
        {
            dispatcher.RunTasks<LoadMainMenuSceneSignal>();
        }
    }

    /// <summary>How many returns were asked for through <paramref name="dispatcher"/> so far.</summary>
    public static long Requests(IVRDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        return Counts.TryGetValue(dispatcher, out StrongBox<long>? count) ? count.Value : 0;
    }

    private static void Count(IVRDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        Counts.GetOrCreateValue(dispatcher).Value++;
    }
}
