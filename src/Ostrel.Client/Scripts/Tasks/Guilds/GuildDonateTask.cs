using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Donates to the user's own guild; the guild's power arrives by the pushed guild events.</summary>
public sealed class GuildDonateTask : IVRTaskAsync
{
    public const string Endpoint = "guild/donate";

    private readonly IGameWebService _webService;

    public GuildDonateTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute() => RequestTaskUtils.Post(_webService, Endpoint);
}
