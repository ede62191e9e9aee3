using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Time;

namespace Qo.Sim.Commands;

/// <summary>
/// An order for one hero; the host hands it to the current hero of <see cref="OwnerId"/>, where it queues
/// and runs in the hero's begin tick.
/// </summary>
public interface IEntityCommand : ICommand
{
    UniqueId OwnerId { get; }

    /// <summary>Performs the command on the entity; the entity's queue ignores the result.</summary>
    bool Execute(SimTime simTime, IEntity entity);
}
