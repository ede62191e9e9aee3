using Ostrel.Backend.Forge;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.Backend.Heroes;

/// <summary>
/// The one place a hero's numbers are worked out: the base stats of its unit row at its level, the stat
/// properties of the gear it wears, its talents' stats times their levels, and its power. Every reply that
/// carries a hero, and the user's power, come from here.
/// </summary>
internal sealed class HeroComputation
{
    private static readonly StatType[] _unitStats =
    [
        StatType.AttackSpeedMult, StatType.AttackDamage, StatType.AbilityPower, StatType.Armor, StatType.MagicArmor,
        StatType.Health, StatType.HealthRegen, StatType.Mana, StatType.ManaRegen,
    ];

    private readonly IStaticData _tables;

    // A unit's base stats at a level never change while the static data stands: worked out once each.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string Archetype, int Level), KeyValuePair<string, double>[]> _baseStats = new();

    public HeroComputation(IStaticData tables)
    {
        _tables = tables;
    }

    public HeroStats Compute(string archetype, int level, IEnumerable<(string Archetype, RarityType Rarity)> worn, IEnumerable<(string Name, int Level)> talents)
    {
        var fromGear = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (gearName, rarity) in worn)
        {
            if (_tables.Gear.TryGetValue(gearName, out var gear))
            {
                foreach (var stat in GearRules.StatsAt(gear, rarity))
                {
                    fromGear[stat.name] = fromGear.GetValueOrDefault(stat.name) + stat.value;
                }
            }
        }

        var fromTalents = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (name, talentLevel) in talents)
        {
            if (talentLevel > 0 && _tables.Talents.TryGetValue(name, out var talent) && !string.IsNullOrEmpty(talent.stat))
            {
                fromTalents[talent.stat] = fromTalents.GetValueOrDefault(talent.stat) + talent.value * (double)talentLevel;
            }
        }

        var stats = new Dictionary<string, double>(BaseStats(archetype, level), StringComparer.Ordinal);

        foreach (var part in fromGear.Concat(fromTalents))
        {
            stats[part.Key] = stats.GetValueOrDefault(part.Key) + part.Value;
        }

        return new HeroStats(stats, fromGear, fromTalents, Power(stats));
    }

    private KeyValuePair<string, double>[] BaseStats(string archetype, int level) => _baseStats.GetOrAdd((archetype, level), key =>
    {
        var stats = new Dictionary<string, double>(StringComparer.Ordinal);
        if (_tables.Entities.TryGetValue(key.Archetype, out var unit))
        {
            foreach (var row in _tables.Stats.Values)
            {
                var type = row.GetStatType();
                if (row.name is not null && Array.IndexOf(_unitStats, type) >= 0)
                {
                    stats[row.name] = unit.CalculateAttributeStat(_tables, type, key.Level);
                }
            }
        }

        return [.. stats];
    });

    /// <summary>A hero's power: its stat totals added up and rounded, so every level, piece and talent raises it.</summary>
    public static int Power(IReadOnlyDictionary<string, double> stats) =>
        (int)Math.Round(stats.Values.Sum(), MidpointRounding.AwayFromZero);
}
