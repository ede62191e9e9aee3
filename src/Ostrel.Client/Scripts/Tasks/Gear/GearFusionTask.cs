using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Gear;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GearFusionTask : IVRTaskAsync<GearFusionRequest>
{
    public GearFusionTask(IInventory inventory, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(GearFusionRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GearFusionTask is not available in this build.");
}
