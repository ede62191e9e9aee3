using Models;
using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Quests;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class QuestClaimRequestTask : IVRTaskAsync<QuestClaimRequest>
{
    public QuestClaimRequestTask(IStaticData staticData, IGameWebService webService, IQuestsModel quests)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        ArgumentNullException.ThrowIfNull(webService);
        ArgumentNullException.ThrowIfNull(quests);
    }

    public Task Execute(QuestClaimRequest data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("QuestClaimRequestTask is not available in this build.");
}
