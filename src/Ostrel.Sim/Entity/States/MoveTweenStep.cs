using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The per-tick step of a state that walks its entity: advance the move while the next position is allowed, else stop it.</summary>
internal static class MoveTweenStep
{
    public static void AdvanceOrStop(MoveComponent? moveComponent, SimTime simTime)
    {
        if (moveComponent is null)
        {
            return;
        }
        if (moveComponent.CanMoveIntoNextPosition(simTime.DeltaSimTimeMs))
        {
            moveComponent.UpdateMoveTween(simTime);
        }
        else
        {
            moveComponent.InterruptMove();
        }
    }
}
