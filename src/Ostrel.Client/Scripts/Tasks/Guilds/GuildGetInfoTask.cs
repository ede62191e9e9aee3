using System.Globalization;
using Models;
using Qo.DataTypes;
using Services;
using Transformers;
using Util.Dispatcher;
using VO;

namespace Tasks.Guilds;

/// <summary>Fetches one guild into the guilds model, with the local user's membership in it when the reply has one.</summary>
public sealed class GuildGetInfoTask : IVRTaskAsync<UniqueId>
{
    public const string EndpointFormat = "guild/{0}";

    private readonly IGuilds _guilds;
    private readonly IGameWebService _webService;

    public GuildGetInfoTask(IGuilds guilds, IGameWebService webService)
    {
        _guilds = guilds ?? throw new ArgumentNullException(nameof(guilds));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UniqueId guildId)
    {
        if (guildId == UniqueId.Invalid)
        {
            return;
        }
        var reply = await RequestTaskUtils.Get(_webService, string.Format(CultureInfo.InvariantCulture, EndpointFormat, guildId));
        var data = RequestTaskUtils.Data(reply);
        GuildVO guild = GuildTransformer.Merge(_guilds, RequestTaskUtils.Required(data, "guild"));
        // The member goes first, so observers of the guild signal already see it.
        if (RequestTaskUtils.Optional(data, "user") is { } user)
        {
            _guilds.UpdateGuildMember(guild._id, RequestTaskUtils.ReadClient<GuildMemberVO>(_webService, user));
        }
        _guilds.UpdateGuild(guild, dispatch: true);
    }
}
