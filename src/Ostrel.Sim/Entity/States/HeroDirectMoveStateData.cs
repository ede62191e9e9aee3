using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The direction of the player's joystick. A hero's machine keeps one and fills it again for each move: the
/// move state reads it while it is entered and keeps nothing of it.
/// </summary>
public sealed class HeroDirectMoveStateData : IEntityStateData
{
    public HeroDirectMoveStateData(Vector3 facing)
    {
        Facing = facing;
    }

    public Vector3 Facing { get; private set; }

    /// <summary>This data, now for a new direction.</summary>
    public HeroDirectMoveStateData Refill(Vector3 facing)
    {
        Facing = facing;
        return this;
    }
}
