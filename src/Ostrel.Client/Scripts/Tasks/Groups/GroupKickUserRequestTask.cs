using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Groups;

/// <summary>Removes a member from the user's group; the group itself changes when the back end pushes it.</summary>
public sealed class GroupKickUserRequestTask : IVRTaskAsync<UniqueId>
{
    public const string Endpoint = "group/kick";

    private readonly IGameWebService _webService;

    public GroupKickUserRequestTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute(UniqueId data) =>
        RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["uid"] = data.ID });
}
