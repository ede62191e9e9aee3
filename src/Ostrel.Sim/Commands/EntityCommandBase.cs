using Qo.DataTypes;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

public abstract class EntityCommandBase : IEntityCommand
{
    protected EntityCommandBase(UniqueId ownerId, RealmCommandType commandType)
    {
        OwnerId = ownerId;
        CommandType = commandType;
    }

    public UniqueId OwnerId { get; }

    public RealmCommandGroup CommandGroup => RealmCommandGroup.Entity;

    public RealmCommandType CommandType { get; }
}
