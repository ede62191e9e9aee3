using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>A hero that damaged an entity, as it was when first registered.</summary>
public sealed class HeroDamageInfo
{
    public HeroDamageInfo(IEntity hero)
    {
        OwnerId = hero.OwnerId;
        AllianceId = hero.AllianceId;
        HeroId = hero.Id;
        IsBot = hero.IsBot;
        Tags = new List<string>(hero.Tags);
    }

    public UniqueId OwnerId { get; }

    public UniqueId AllianceId { get; }

    public UniqueId HeroId { get; }

    public bool IsBot { get; }

    /// <summary>A copy of the hero's tags.</summary>
    public List<string> Tags { get; }
}
