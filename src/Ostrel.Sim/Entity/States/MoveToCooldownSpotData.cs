using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>Where to look for a spot to wait at, and how far.</summary>
public sealed class MoveToCooldownSpotData : IEntityStateData
{
    public MoveToCooldownSpotData(Vector3 position, float searchRadius)
    {
        Position = position;
        SearchRadius = searchRadius;
    }

    public Vector3 Position { get; }

    public float SearchRadius { get; }
}
