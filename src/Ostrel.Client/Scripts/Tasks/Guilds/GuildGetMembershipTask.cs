/*
 * Gets the member list of the guild whose id is passed in and hands the parsed array to the guilds
 * model under that same id.
 */
using Models;
using Qo.DataTypes;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Guilds;

/// <summary>Fetches a guild's members, which replace those the model holds for it.</summary>
public sealed class GuildGetMembershipTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "guild/{0}/members";

    private readonly IGuilds _guilds;
    private readonly IGameWebService _webService;

    public GuildGetMembershipTask(IGuilds guilds, IGameWebService webService)
    {
        _guilds = guilds ?? throw new ArgumentNullException(nameof(guilds));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UniqueId data)
    {
        var reply = await RequestTaskUtils.Get(_webService, RequestTaskUtils.IdEndpoint(EndpointFormat, data));
        // Parsing finishes before the model is called, so a reply that fails to parse leaves the
        // held members as they were.
        _guilds.UpdateGuildMembers(data, RequestTaskUtils.ReadClient<GuildMemberVO[]>(_webService, RequestTaskUtils.Data(reply)));
    }
}
