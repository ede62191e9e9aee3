using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class HeroPurchaseRequestTask : IVRTaskAsync<HeroPurchaseRequest>
{
    public HeroPurchaseRequestTask(IHeroes heroes, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(HeroPurchaseRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("HeroPurchaseRequestTask is not available in this build.");
}
