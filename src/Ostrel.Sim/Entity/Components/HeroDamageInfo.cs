using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// A hero that damaged an entity, as it was when first registered. A value: a damaged entity's table holds
/// one for each attacker, and a hero without tags costs no copy of them.
/// </summary>
public readonly struct HeroDamageInfo
{
    private readonly string[]? _tags;

    public HeroDamageInfo(IEntity hero)
    {
        OwnerId = hero.OwnerId;
        AllianceId = hero.AllianceId;
        HeroId = hero.Id;
        IsBot = hero.IsBot;
        _tags = hero.Tags.Count == 0 ? null : [.. hero.Tags];
    }

    public UniqueId OwnerId { get; }

    public UniqueId AllianceId { get; }

    public UniqueId HeroId { get; }

    public bool IsBot { get; }

    /// <summary>A copy of the hero's tags.</summary>
    public IReadOnlyList<string> Tags => _tags ?? [];
}
