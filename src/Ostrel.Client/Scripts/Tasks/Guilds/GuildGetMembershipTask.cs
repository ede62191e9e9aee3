using Models;
using Qo.DataTypes;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GuildGetMembershipTask : IVRTaskAsync<UniqueId>
{
    public GuildGetMembershipTask(IGuilds guilds, IGameWebService webService, IEventDispatcher contextEvents)
    {
        ArgumentNullException.ThrowIfNull(guilds);
        ArgumentNullException.ThrowIfNull(webService);
        ContextEvents = contextEvents ?? throw new ArgumentNullException(nameof(contextEvents));
    }

    /// <summary>The event dispatcher of the context that made the task, on which guild screens hear the results.</summary>
    public IEventDispatcher ContextEvents { get; }

    public Task Execute(UniqueId data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GuildGetMembershipTask is not available in this build.");
}
