using Qo.DataTypes;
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
}
