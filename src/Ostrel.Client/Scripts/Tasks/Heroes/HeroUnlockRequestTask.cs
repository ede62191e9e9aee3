using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Heroes;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class HeroUnlockRequestTask : IVRTaskAsync<HeroUnlockRequest>
{
    public HeroUnlockRequestTask(IHeroes heroes, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(HeroUnlockRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("HeroUnlockRequestTask is not available in this build.");
}
