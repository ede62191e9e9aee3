using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>
/// The spot from which the selected target can be hit. Whoever asks for the walk keeps one and fills it again
/// for each: the walking state reads the spot while it is entered and keeps nothing of it.
/// </summary>
public sealed class MoveToCastSpotStateData : IEntityStateData
{
    public MoveToCastSpotStateData(Vector3 position)
    {
        Position = position;
    }

    public Vector3 Position { get; private set; }

    /// <summary>This data, now for another spot.</summary>
    public MoveToCastSpotStateData Refill(Vector3 position)
    {
        Position = position;
        return this;
    }
}
