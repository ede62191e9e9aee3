using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Leaves the user's own guild; the model learns of it by the pushed guild events.</summary>
public sealed class GuildLeaveTask : IVRTaskAsync
{
    public const string Endpoint = "guild/leave";

    private readonly IGameWebService _webService;

    public GuildLeaveTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public Task Execute() => RequestTaskUtils.Post(_webService, Endpoint);
}
