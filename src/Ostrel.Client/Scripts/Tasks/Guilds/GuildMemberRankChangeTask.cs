/*
 * Posts a member's id and new rank, then writes the member found in the reply into the guilds
 * model. The guild to store it under is also read from the reply, because the request carries no
 * guild id.
 */
using Models;
using Qo.DataTypes;
using Services;
using Transformers;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Changes a member's rank and stores the member the reply gives back, under the guild it names.</summary>
public sealed class GuildMemberRankChangeTask : IVRTaskAsync<GuildMemberRankChangeRequestData>
{
    public const string Endpoint = "guild/update-user-rank";

    private readonly IGuilds _guilds;
    private readonly IGameWebService _webService;

    public GuildMemberRankChangeTask(IGuilds guilds, IGameWebService webService)
    {
        _guilds = guilds ?? throw new ArgumentNullException(nameof(guilds));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(GuildMemberRankChangeRequestData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?>
        {
            ["userUid"] = data.memberId.ID,
            ["rank"] = data.rank,
        });
        // This node is used twice: for the guild id and as the source of the merge.
        var member = RequestTaskUtils.Required(RequestTaskUtils.Data(reply), "guild_member");
        // Read before the update, so a member without "guildId" fails while the model is still
        // unchanged.
        UniqueId guildId = RequestTaskUtils.ReadDefault<UniqueId>(RequestTaskUtils.Required(member, "guildId"));
        _guilds.UpdateGuildMember(guildId, GuildMemberTransformer.Merge(_guilds, member));
    }
}
