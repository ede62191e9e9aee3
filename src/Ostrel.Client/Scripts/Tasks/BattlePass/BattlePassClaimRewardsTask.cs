using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.BattlePass;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class BattlePassClaimRewardsTask : IVRTaskAsync<BattlePassClaimRewardsRequest>
{
    public BattlePassClaimRewardsTask(IBattlePass battlePass, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(battlePass);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(BattlePassClaimRewardsRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("BattlePassClaimRewardsTask is not available in this build.");
}
