using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.Guilds;

/// <summary>Fetches the applications pending at the user's own guild; the endpoint names no guild, so the task takes no payload.</summary>
public sealed class GuildGetApplicationsTask : IVRTaskAsync
{
    public const string Endpoint = "guild/applications";

    private readonly IGuilds _guilds;
    private readonly IGameWebService _webService;

    public GuildGetApplicationsTask(IGuilds guilds, IGameWebService webService)
    {
        _guilds = guilds ?? throw new ArgumentNullException(nameof(guilds));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        var reply = await RequestTaskUtils.Get(_webService, Endpoint);
        _guilds.SetGuildApplications(RequestTaskUtils.ReadClient<GuildApplicationVO[]>(_webService, RequestTaskUtils.Data(reply)));
    }
}
