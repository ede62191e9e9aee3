using Services;
using Util.Dispatcher;

namespace Tasks.Store;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class StorePurchaseItemRequestTask : IVRTaskAsync<StorePurchaseItemRequest>
{
    public StorePurchaseItemRequestTask(IGameWebService webService, IVRDispatcher vrDispatcher)
    {
        ArgumentNullException.ThrowIfNull(webService);
        ArgumentNullException.ThrowIfNull(vrDispatcher);
    }

    public Task Execute(StorePurchaseItemRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("StorePurchaseItemRequestTask is not available in this build.");
}
