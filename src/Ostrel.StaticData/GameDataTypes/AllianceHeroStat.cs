namespace Qo.GameDataTypes;

/// <summary>The per-hero match statistics; an index into the statistics arrays of match records. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum AllianceHeroStat
{
    Level = 0,
    NumHeroKills = 1,
    NumHeroAssists = 2,
    NumDeaths = 3,
    HeroKillStreak = 4,
    NumBossesKilled = 5,
    NumElitesKilled = 6,
    NumNormalMonstersKilled = 7,
    NumCreepsKilled = 8,
    NumPropsDestroyed = 9,
    DamageDone = 10,
    HealingDone = 11,
    Count = 12,
}
