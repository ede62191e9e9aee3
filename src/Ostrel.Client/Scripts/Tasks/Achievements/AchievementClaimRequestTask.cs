using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Achievements;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class AchievementClaimRequestTask : IVRTaskAsync<AchievementClaimRequest>
{
    public AchievementClaimRequestTask(IAchievements achievements, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(achievements);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(AchievementClaimRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("AchievementClaimRequestTask is not available in this build.");
}
