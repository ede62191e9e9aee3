using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Guilds;

/// <summary>Fetches the guilds the user may join; read with the default mapping, so a null number or flag fails it.</summary>
public sealed class GuildGetJoinableListTask : IVRTaskAsync
{
    public const string Endpoint = "guild/list";

    private readonly IGuilds _guilds;
    private readonly IGameWebService _webService;

    public GuildGetJoinableListTask(IGuilds guilds, IGameWebService webService)
    {
        _guilds = guilds ?? throw new ArgumentNullException(nameof(guilds));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        var reply = await RequestTaskUtils.Get(_webService, Endpoint);
        _guilds.SetJoinableGuilds(RequestTaskUtils.ReadDefault<GuildVO[]>(RequestTaskUtils.Required(RequestTaskUtils.Data(reply), "guilds")));
    }
}
