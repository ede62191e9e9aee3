using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Disbands the user's own guild; the model learns of it by the pushed guild events.</summary>
public sealed class GuildDisbandTask : IVRTaskAsync
{
    public const string Endpoint = "guild/disband";

    private readonly IGameWebService _webService;

    public GuildDisbandTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute() => RequestTaskUtils.Post(_webService, Endpoint);
}
