/*
 * Posts an invitation with the invited player's id in the path and no body fields; the reply is
 * not used to update a model.
 */
using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Invites a player, by user id, into the user's guild.</summary>
public sealed class GuildMemberInviteTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "guild/{0}/invite";

    private readonly IGameWebService _webService;

    public GuildMemberInviteTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    /// <summary>
    /// Returns the post's own task, so its failure reaches whoever awaits it.
    /// </summary>
    public Task Execute(UniqueId data) => RequestTaskUtils.Post(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data));
}
