/*
 * Posts a guild's description and joining settings, then merges the guild in the reply into the
 * guilds model. The model takes its values from the reply, not from the request, and stays
 * untouched if the post throws.
 */
using Models;
using Services;
using Transformers;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Edits the user's own guild and stores the edited guild the reply gives back.</summary>
public sealed class GuildEditInfoTask : IVRTaskAsync<GuildEditInfoRequestData>
{
    public const string Endpoint = "guild/update";

    private readonly IGuilds _guilds;
    private readonly IGameWebService _webService;

    public GuildEditInfoTask(IGuilds guilds, IGameWebService webService)
    {
        _guilds = guilds ?? throw new ArgumentNullException(nameof(guilds));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(GuildEditInfoRequestData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?>
        {
            ["description"] = data.description,
            ["autoJoin"] = GuildRequestUtils.AutoJoinText(data.autoJoin),
            ["autoJoinMinLevel"] = GuildRequestUtils.LevelText(data.autoJoinMinLevel),
        });
        // The reply's data is itself the guild here, whereas GuildGetInfoTask has to take it from
        // a "guild" member.
        _guilds.UpdateGuild(GuildTransformer.Merge(_guilds, RequestTaskUtils.Data(reply)), dispatch: true);
    }
}
