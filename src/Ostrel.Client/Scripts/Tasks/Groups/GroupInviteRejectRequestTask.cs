/*
 * Posts the invitation id and returns the request's own task, so a failed post reaches the caller;
 * no model is changed here.
 */
using Services;
using Util.Dispatcher;

namespace Tasks.Groups;

/// <summary>Rejects a group invitation.</summary>
public sealed class GroupInviteRejectRequestTask : IVRTaskAsync<string>
{
    public const string Endpoint = "group/invite/reject";

    private readonly IGameWebService _webService;

    public GroupInviteRejectRequestTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute(string data) => RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["id"] = data });
}
