using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GuildEditInfoTask : IVRTaskAsync<GuildEditInfoRequestData>
{
    public GuildEditInfoTask(IGuilds guilds, IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(guilds);
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(GuildEditInfoRequestData data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GuildEditInfoTask is not available in this build.");
}
