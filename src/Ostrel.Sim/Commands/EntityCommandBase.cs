using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Time;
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

    /// <summary>
    /// Stand-in until each hero command kind carries out its order: the hero is left as it is. The kinds
    /// override it when their behaviour is written, and this default then goes.
    /// </summary>
    public virtual bool Execute(SimTime simTime, IEntity entity) => false;
}
