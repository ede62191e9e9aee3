namespace UI.Widgets.Matchmaking;

/// <summary>The index of each value in a hero's match statistics.</summary>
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
}
