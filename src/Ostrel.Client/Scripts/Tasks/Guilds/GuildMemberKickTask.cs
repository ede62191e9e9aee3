using Qo.DataTypes;
using Services;
using Util.Dispatcher;

namespace Tasks.Guilds;

/// <summary>Bound by the scene contexts; its request to the back end is not part of this build yet, so a run fails and says so.</summary>
public sealed class GuildMemberKickTask : IVRTaskAsync<UniqueId>
{
    public GuildMemberKickTask(IGameWebService webService)
    {
        ArgumentNullException.ThrowIfNull(webService);
    }

    public Task Execute(UniqueId data) => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("GuildMemberKickTask is not available in this build.");
}
