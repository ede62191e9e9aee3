using System.Numerics;

namespace Qo.Sim.Entity.States;

/// <summary>
/// Where to look for a spot to wait at, and how far. The deciding machine keeps one and fills it again for
/// each wait: the waiting state reads it while it is entered and keeps nothing of it.
/// </summary>
public sealed class MoveToCooldownSpotData : IEntityStateData
{
    public MoveToCooldownSpotData(Vector3 position, float searchRadius)
    {
        Position = position;
        SearchRadius = searchRadius;
    }

    public Vector3 Position { get; private set; }

    public float SearchRadius { get; private set; }

    /// <summary>This data, now for another search.</summary>
    public MoveToCooldownSpotData Refill(Vector3 position, float searchRadius)
    {
        Position = position;
        SearchRadius = searchRadius;
        return this;
    }
}
