namespace Qo.Sim.Entity.States;

/// <summary>How long a hero stays sick after an in-realm teleport.</summary>
public sealed class HeroTeleporterSicknessStateData : IEntityStateData
{
    public long SicknessDurationSimTimeMs { get; set; }
}
