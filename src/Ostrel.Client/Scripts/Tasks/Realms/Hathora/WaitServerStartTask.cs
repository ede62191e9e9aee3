using Models;
using Services;
using UI.Views.Loading;
using Util.Dispatcher;

namespace Tasks.Realms.Hathora;

/// <summary>Bound by the realm context; its step is not part of this build yet, so a run fails and says so.</summary>
public sealed class WaitServerStartTask : IVRTaskAsyncWithError
{
    private readonly CancellationToken _loadToken;

    public WaitServerStartTask(ILoadingScreen loadingScreen, IRealmInfos realmInfos, IGenericWebRequestService hostingClient, CancellationToken loadToken, ILocalUser localUser)
    {
        ArgumentNullException.ThrowIfNull(loadingScreen);
        ArgumentNullException.ThrowIfNull(realmInfos);
        ArgumentNullException.ThrowIfNull(hostingClient);
        ArgumentNullException.ThrowIfNull(localUser);
        // Cancelled when the realm load time-out fires: the wait gives up then.
        _loadToken = loadToken;
    }

    public Task<bool> Execute() => Task.FromException<bool>(NotBuilt());

    private static NotSupportedException NotBuilt() => new("WaitServerStartTask is not available in this build.");
}
