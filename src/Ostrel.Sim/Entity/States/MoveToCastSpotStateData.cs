using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>The spot from which the selected target can be hit.</summary>
public sealed class MoveToCastSpotStateData : IEntityStateData
{
    public MoveToCastSpotStateData(Vector3 position)
    {
        Position = position;
    }

    public Vector3 Position { get; }
}
