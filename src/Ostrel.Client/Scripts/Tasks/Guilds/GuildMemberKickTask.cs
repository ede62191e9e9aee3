using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Removes a member, by user id, from the user's guild; the model learns of it by the pushed guild events.</summary>
public sealed class GuildMemberKickTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "guild/{0}/kick";

    private readonly IGameWebService _webService;

    public GuildMemberKickTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute(UniqueId data) => RequestTaskUtils.Post(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data));
}
