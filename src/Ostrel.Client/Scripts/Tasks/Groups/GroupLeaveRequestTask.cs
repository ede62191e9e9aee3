using Services;
using Util.Dispatcher;

namespace Tasks.Groups;

/// <summary>Leaves the user's group; the group model changes when the back end pushes it.</summary>
public sealed class GroupLeaveRequestTask : IVRTaskAsync
{
    public const string Endpoint = "group/leave";

    private readonly IGameWebService _webService;

    public GroupLeaveRequestTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute() => RequestTaskUtils.Post(_webService, Endpoint);
}
