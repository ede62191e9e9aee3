using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Gear;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GearSalvageTask : IVRTaskAsync<GearSalvageRequest>
{
    public GearSalvageTask(IInventory inventory, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(GearSalvageRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GearSalvageTask is not available in this build.");
}
