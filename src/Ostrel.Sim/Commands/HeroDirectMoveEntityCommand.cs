using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>The player steers the hero in a direction.</summary>
public sealed class HeroDirectMoveEntityCommand : EntityCommandBase
{
    /// <summary>The record's direction on the ground, scaled to unit length; zero stays zero.</summary>
    public HeroDirectMoveEntityCommand(UniqueId ownerId, DirectMoveCommandVO commandVO)
        : base(ownerId, RealmCommandType.Move)
    {
        float x = commandVO.facing_x;
        float z = commandVO.facing_z;
        // A direction that is not a number would carry the hero off the map: it stands instead.
        if (float.IsFinite(x) && float.IsFinite(z) && (x != 0f || z != 0f))
        {
            Facing = new Vector3(x, 0f, z) / MathF.Sqrt(x * x + z * z);
        }
    }

    public Vector3 Facing { get; }

    /// <summary>Re-enters the direct move, so a moving hero takes the new direction at once.</summary>
    public override bool Execute(SimTime simTime, IEntity entity)
    {
        IEntityStateMachine? machine = entity.StateMachine;
        machine?.SetState(EntityStateType.HeroDirectMove, machine is HeroEntityStateMachine hero ? hero.DirectMoveData(Facing) : new HeroDirectMoveStateData(Facing), true);
        return true;
    }
}
