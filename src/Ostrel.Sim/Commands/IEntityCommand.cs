using Qo.Sim.Entity;
using Qo.Time;

namespace Qo.Sim.Commands;

/// <summary>A command of the player or bot that plays a hero; it queues on the hero and runs in the hero's begin tick.</summary>
public interface IEntityCommand : ICommand
{
    /// <summary>Performs the command on the entity; the entity's queue ignores the result.</summary>
    bool Execute(SimTime simTime, IEntity entity);
}
