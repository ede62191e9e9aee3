namespace Qo.Sim.Entity.States;

/// <summary>The teleporter a hero starts charging at.</summary>
public sealed class HeroChargingTeleporterEntityStateData : IEntityStateData
{
    public IEntity? TeleporterEntity { get; set; }
}
