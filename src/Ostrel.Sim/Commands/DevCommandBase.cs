using Qo.DataTypes;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

public abstract class DevCommandBase : IDevCommand
{
    protected DevCommandBase(UniqueId ownerId, RealmCommandType commandType)
    {
        OwnerId = ownerId;
        CommandType = commandType;
    }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Dev;

    public RealmCommandType CommandType { get; }

    /// <summary>The player who sent the command.</summary>
    public UniqueId OwnerId { get; }

    /// <summary>
    /// Developer commands whose realm systems (entity factory, statuses, experience) are not part of this
    /// realm yet are refused with an error line instead of acting half-way.
    /// </summary>
    public virtual bool Execute(IRealm realm)
    {
        RealmLog.Error($"{GetType().Name} is not handled by this realm yet; ignoring it.");
        return false;
    }
}
