namespace Qo.Sim.Entity.States;

/// <summary>A player's cast: how far the client's view of it was from the realm's, which the cast state adds to the skill's range within the drift bound.</summary>
public sealed class HeroCastEntityStateData : IEntityStateData
{
    public HeroCastEntityStateData(float clientDriftDistance)
    {
        ClientDriftDistance = clientDriftDistance;
    }

    public float ClientDriftDistance { get; }
}
