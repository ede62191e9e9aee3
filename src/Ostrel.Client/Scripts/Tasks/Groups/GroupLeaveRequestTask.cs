using Services;
using Util.Dispatcher;

namespace Tasks.Groups;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GroupLeaveRequestTask : IVRTaskAsync
{
    public GroupLeaveRequestTask(IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute() => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GroupLeaveRequestTask is not available in this build.");
}
