namespace Qo.Sim.Entity.States;

/// <summary>The radii a play-zone match entity spawns with.</summary>
public sealed class EntityMatchStateData : IEntityStateData
{
    public float OuterRadius { get; set; }

    public float InnerRadius { get; set; }
}
