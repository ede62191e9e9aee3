using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>An order for one hero, made with its owner and its command type; its group is always Entity.</summary>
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

    public abstract bool Execute(SimTime simTime, IEntity entity);
}
