using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>The direction of the player's joystick.</summary>
public sealed class HeroDirectMoveStateData : IEntityStateData
{
    public HeroDirectMoveStateData(Vector3 facing)
    {
        Facing = facing;
    }

    public Vector3 Facing { get; }
}
