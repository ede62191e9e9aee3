using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Groups;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GroupInviteAcceptRequestTask : IVRTaskAsync<string>
{
    public GroupInviteAcceptRequestTask(IGroups groups, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(groups);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(string data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GroupInviteAcceptRequestTask is not available in this build.");
}
