using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Store;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class StoreGetItemsInCategoryTask : IVRTaskAsync<string>
{
    public StoreGetItemsInCategoryTask(IStore store, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(string data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("StoreGetItemsInCategoryTask is not available in this build.");
}
