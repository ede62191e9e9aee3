namespace Qo.Sim.Entity.States;

/// <summary>How far the client's view of a cast was off the realm's; the cast state adds it to the skill's range.</summary>
public sealed class HeroCastEntityStateData : IEntityStateData
{
    public HeroCastEntityStateData(float clientDriftDistance)
    {
        ClientDriftDistance = clientDriftDistance;
    }

    public float ClientDriftDistance { get; }
}
