namespace Qo.Sim.Player;

/// <summary>The hero values kept in the global storage; the member names are the storage names.</summary>
public enum HeroPropertyToPersist
{
    CurrentLevel = 0,
    CurrentXp = 1,
    TotalXp = 2,
    CurrentMana = 3,
    Count = 4,
}
