using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Store;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class IapStoreGetBundlesRequestTask : IVRTaskAsync
{
    public IapStoreGetBundlesRequestTask(IStore store, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute() => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("IapStoreGetBundlesRequestTask is not available in this build.");
}
