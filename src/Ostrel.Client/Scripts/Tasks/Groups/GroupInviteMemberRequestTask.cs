using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Groups;

/// <summary>Invites a player into the user's group; the back end takes the id as decimal text here.</summary>
public sealed class GroupInviteMemberRequestTask : IVRTaskAsync<UniqueId>
{
    public const string Endpoint = "group/invite";

    private readonly IGameWebService _webService;

    public GroupInviteMemberRequestTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute(UniqueId data) =>
        RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["uid"] = RequestTaskUtils.PathId(data) });
}
