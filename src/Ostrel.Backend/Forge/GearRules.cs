using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.Backend.Forge;

/// <summary>
/// What a piece of gear is worth and where it goes, read from its gear row: its properties at a rarity, its power,
/// its slot, who may wear it, the fusion that raises it and what salvaging it pays.
/// </summary>
internal static class GearRules
{
    /// <summary>The gear row's properties of one rarity, in row order.</summary>
    public static IEnumerable<GearStatData> PropertiesAt(GearData gear, RarityType rarity) =>
        gear.stats.Where(s => s.rarity == rarity);

    /// <summary>The "Stat" properties of one rarity (affixes and effects add to no stat).</summary>
    public static IEnumerable<GearStatData> StatsAt(GearData gear, RarityType rarity) =>
        PropertiesAt(gear, rarity).Where(s => s.GetStatType() == GearStatType.Stat);

    /// <summary>A piece's power: the sum of its stat values at its rarity.</summary>
    public static double Power(GearData gear, RarityType rarity) => StatsAt(gear, rarity).Sum(s => (double)s.value);

    /// <summary>The lowest rarity the gear can have: the first of its row's rarities, Common without any.</summary>
    public static RarityType LowestRarity(GearData gear) => gear.rarity.Length > 0 ? gear.rarity[0] : RarityType.Common;

    public static string SlotName(IStaticData tables, GearData gear) =>
        gear.subtype is not null && tables.GearSubtypes.TryGetValue(gear.subtype, out var subtype) ? subtype.slot : gear.slot;

    /// <summary>Whether a hero's subclass may use the gear's subtype (an empty subclass list: every subclass).</summary>
    public static bool UsableBySubclass(IStaticData tables, GearData gear, string? subclass) =>
        gear.subtype is not null && tables.GearSubtypes.TryGetValue(gear.subtype, out var subtype)
        && subtype.IsUsableBySubclass(subclass ?? "");

    /// <summary>The slots open at a hero level: the level row's list, the last row's above the table.</summary>
    public static IReadOnlyCollection<string> OpenSlots(IStaticData tables, int level)
    {
        var levels = tables.SortedHeroLevels;
        if (levels.Count == 0 || level < 1)
        {
            return [];
        }

        return levels[Math.Min(levels.Count, level) - 1].unlockedSlots ?? [];
    }

    /// <summary>The fusion row that takes a piece from its rarity to the next; none at the top or without a row.</summary>
    public static GearFusionTableData? FusionToNext(IStaticData tables, GearData gear, RarityType rarity)
    {
        var next = (int)rarity + 1;
        if ((int)rarity >= tables.GearRarityMaxTier || !tables.GearRaritiesByTier.ContainsKey(next))
        {
            return null;
        }

        return tables.GearFusionTables.TryGetValue(gear.fusionTable, out var byRarity) && byRarity.TryGetValue((RarityType)next, out var row)
            ? row
            : null;
    }

    /// <summary>
    /// Every currency a salvage pays, without rolling: currency rows as they stand, a row naming a table adds that
    /// salvage table (at the row's rarity) and that loot table, each followed to its own rows.
    /// </summary>
    public static List<(string Currency, int Amount)> SalvageRewards(IStaticData tables, GearData gear, RarityType rarity)
    {
        var result = new List<(string, int)>();
        if (tables.GearSalvageTables.TryGetValue(gear.salvageTable, out var byRarity) && byRarity.TryGetValue(rarity, out var rows))
        {
            Explode(tables, rows, result, depth: 0);
        }

        return result;
    }

    private static void Explode(IStaticData tables, IReadOnlyList<LootTableData> rows, List<(string, int)> into, int depth)
    {
        // Tables that name each other in a circle are a data fault; the walk stops rather than loop.
        if (depth > 8)
        {
            return;
        }

        foreach (var row in rows)
        {
            if (!string.IsNullOrEmpty(row.currency))
            {
                into.Add((row.currency, row.amount));
            }
            else if (!string.IsNullOrEmpty(row.lootTable))
            {
                if (tables.GearSalvageTables.TryGetValue(row.lootTable, out var byRarity) && byRarity.TryGetValue(row.rarity, out var salvage))
                {
                    Explode(tables, salvage, into, depth + 1);
                }

                if (tables.LootTables.TryGetValue(row.lootTable, out var loot))
                {
                    Explode(tables, loot, into, depth + 1);
                }
            }
        }
    }
}
