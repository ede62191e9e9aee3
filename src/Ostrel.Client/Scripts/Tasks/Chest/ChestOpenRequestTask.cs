using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Chest;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class ChestOpenRequestTask : IVRTaskAsync<ChestOpenRequest>
{
    public ChestOpenRequestTask(IHeroes heroes, IInventory inventory, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(ChestOpenRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("ChestOpenRequestTask is not available in this build.");
}
