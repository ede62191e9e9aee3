using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>A bot walks its hero to a point.</summary>
public sealed class BotMoveEntityCommand : EntityCommandBase
{
    public BotMoveEntityCommand(UniqueId ownerId, Vector3 targetPosition)
        : base(ownerId, RealmCommandType.Move)
    {
        TargetPosition = targetPosition;
    }

    public Vector3 TargetPosition { get; }

    /// <summary>Forgets the hero's targets (its selected skill stays) and re-enters the bot move towards the point.</summary>
    public override bool Execute(SimTime simTime, IEntity entity)
    {
        entity.GetComponent<CombatComponent>()?.ClearAllTargets(false);
        entity.StateMachine?.SetState(EntityStateType.BotMove, new BotMoveEntityStateData(TargetPosition), true);
        return true;
    }
}
