namespace Qo.Sim.Entity.States;

/// <summary>The tag of the realm a hero travels to.</summary>
public sealed class HeroTravelToNewRealmEntityStateData : IEntityStateData
{
    public string? DestRealmName { get; set; }
}
