using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>The player let go of the joystick.</summary>
public sealed class HeroStopEntityCommand : EntityCommandBase
{
    public HeroStopEntityCommand(UniqueId ownerId)
        : base(ownerId, RealmCommandType.Stop)
    {
    }

    /// <summary>Ends a direct move; in any other state the hero goes on as it is.</summary>
    public override bool Execute(SimTime simTime, IEntity entity)
    {
        if (entity.StateMachine is { ActiveState: EntityStateType.HeroDirectMove } stateMachine)
        {
            stateMachine.SetState(EntityStateType.Idle, null, true);
        }
        return true;
    }
}
