namespace Qo.Sim.Entity.States;

/// <summary>
/// A player's cast: how far the client's view of it was from the realm's, which the cast state adds to the
/// skill's range within the drift bound. A hero's machine keeps one and fills it again for each cast: the cast
/// state reads it while it is entered and keeps nothing of it.
/// </summary>
public sealed class HeroCastEntityStateData : IEntityStateData
{
    public HeroCastEntityStateData(float clientDriftDistance)
    {
        ClientDriftDistance = clientDriftDistance;
    }

    public float ClientDriftDistance { get; private set; }

    /// <summary>This data, now for a later cast.</summary>
    public HeroCastEntityStateData Refill(float clientDriftDistance)
    {
        ClientDriftDistance = clientDriftDistance;
        return this;
    }
}
