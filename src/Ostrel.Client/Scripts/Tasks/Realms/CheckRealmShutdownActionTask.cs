using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Bound by the realm context; its step is not part of this build yet, so a run fails and says so.</summary>
public sealed class CheckRealmShutdownActionTask : IVRTaskAsync
{
    public CheckRealmShutdownActionTask(IGameMode gameMode, IRealmSocketService realmSocket, IVRDispatcher vrDispatcher, IMatchmaking matchmaking)
    {
        ArgumentNullException.ThrowIfNull(gameMode);
        ArgumentNullException.ThrowIfNull(realmSocket);
        ArgumentNullException.ThrowIfNull(vrDispatcher);
        ArgumentNullException.ThrowIfNull(matchmaking);
    }

    public Task Execute() => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("CheckRealmShutdownActionTask is not available in this build.");
}
