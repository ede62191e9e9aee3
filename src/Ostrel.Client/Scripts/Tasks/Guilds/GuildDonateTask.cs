using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GuildDonateTask : IVRTaskAsync
{
    public GuildDonateTask(IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute() => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GuildDonateTask is not available in this build.");
}
