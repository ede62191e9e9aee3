namespace Ostrel.Backend.Heroes;

/// <summary>A hero's stats as its object carries them: the totals, the parts from gear and talents, the power.</summary>
internal sealed record HeroStats(
    IReadOnlyDictionary<string, double> Stats,
    IReadOnlyDictionary<string, double> FromGear,
    IReadOnlyDictionary<string, double> FromTalents,
    int Power);
