using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>The unit direction of a direct move, from the player's joystick; zero to stand.</summary>
public sealed class HeroDirectMoveStateData : IEntityStateData
{
    public HeroDirectMoveStateData(Vector3 facing)
    {
        Facing = facing;
    }

    public Vector3 Facing { get; }
}
