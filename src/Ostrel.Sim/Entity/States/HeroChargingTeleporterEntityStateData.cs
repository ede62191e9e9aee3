namespace Qo.Sim.Entity.States;

/// <summary>The teleporter a hero starts charging when it enters its teleporter-charging state.</summary>
public sealed class HeroChargingTeleporterEntityStateData : IEntityStateData
{
    public HeroChargingTeleporterEntityStateData(IEntity teleporterEntity)
    {
        TeleporterEntity = teleporterEntity;
    }

    public IEntity TeleporterEntity { get; }
}
