using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Events;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class LeaderboardClaimRequestTask : IVRTaskAsync<LeaderboardClaimRequest>
{
    public LeaderboardClaimRequestTask(IQuestsModel quests, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(quests);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(LeaderboardClaimRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("LeaderboardClaimRequestTask is not available in this build.");
}
