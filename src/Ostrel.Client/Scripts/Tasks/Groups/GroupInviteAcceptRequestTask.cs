using Services;
using Util.Dispatcher;

namespace Tasks.Groups;

/// <summary>Accepts a group invitation; the joined group arrives when the back end pushes "group-changed".</summary>
public sealed class GroupInviteAcceptRequestTask : IVRTaskAsync<string>
{
    public const string Endpoint = "group/invite/accept";

    private readonly IGameWebService _webService;

    public GroupInviteAcceptRequestTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute(string data) => RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["id"] = data });
}
