using Qo.ValueObjects;

namespace VO;

/// <summary>What a match granted.</summary>
public class MatchRewardsVO
{
    /// <summary>The realm's per-hero loot lines.</summary>
    public MatchOverHeroLootInfo[] currencies = [];

    public ItemVO[] items = [];
    public HeroVO[] heroes = [];
}
