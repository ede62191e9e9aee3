using Ostrel.Services;
using Tasks;
using Util.Dispatcher;

namespace Util;

/// <summary>
/// The reactions the scene contexts install into the REST client's two failure hooks. Each reloads the client
/// completely without waiting; the start-up sequence then fetches fresh static data or checks the version again.
/// </summary>
public static class VRWebRequestFailureUtils
{
    public const string StaticDataReloadLocKey = "static_data_reload";

    /// <summary>The static data went out of date while the main menu was open.</summary>
    public static void MainMenuCRCErrorHandler() =>
        Dispatcher?.RunTasks<CompleteReloadWithMessageSignal, string>(StaticDataReloadLocKey);

    /// <summary>The client became too old while the main menu was open.</summary>
    public static void MainMenuVersionFailureHandler() => Dispatcher?.RunTasks<CompleteReloadSignal>();

    /// <summary>The static data went out of date while a realm was loading; no context installs it.</summary>
    public static void LoadingRealmCRCErrorHandler() => Dispatcher?.RunTasks<CompleteReloadSignal>();

    private static IVRDispatcher? Dispatcher => ServiceLocator<IVRDispatcher>.Resolve();
}
