using Models;
using Services;
using UI.StateMachine;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Bound by the realm context; its step is not part of this build yet, so a run fails and says so.</summary>
public sealed class MatchGetAndShowResultsTask : IVRTaskAsync
{
    public MatchGetAndShowResultsTask(IGameWebService webService, IMatchmaking matchmaking, IRealmInfos realmInfos, IGameMode gameMode, IUIStateMachine stateMachine, IVRDispatcher vrDispatcher)
    {
        ArgumentNullException.ThrowIfNull(webService);
        ArgumentNullException.ThrowIfNull(matchmaking);
        ArgumentNullException.ThrowIfNull(realmInfos);
        ArgumentNullException.ThrowIfNull(gameMode);
        ArgumentNullException.ThrowIfNull(stateMachine);
        ArgumentNullException.ThrowIfNull(vrDispatcher);
    }

    public Task Execute() => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("MatchGetAndShowResultsTask is not available in this build.");
}
