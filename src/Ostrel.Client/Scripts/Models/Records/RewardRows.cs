using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>
/// Rewards named by static-data rows: a currency row gives an amount of it, a loot table gives a copy of its first
/// row carrying the reward's amount. The static-data rows are shared by every record, so they are never written.
/// </summary>
internal static class RewardRows
{
    /// <summary>A copy of the table's first row with the amount set; none for no table or a table without rows.</summary>
    public static LootTableData? FirstLootRow(IStaticData staticData, string? table, int amount)
    {
        if (string.IsNullOrEmpty(table) || !staticData.LootTables.TryGetValue(table, out IReadOnlyList<LootTableData>? rows) || rows.Count == 0)
        {
            return null;
        }

        LootTableData row = rows[0];
        return new LootTableData
        {
            name = row.name,
            currency = row.currency,
            item = row.item,
            lootTable = row.lootTable,
            dropEntity = row.dropEntity,
            dropLifeTimeSec = row.dropLifeTimeSec,
            rarity = row.rarity,
            amount = amount,
            dropWeight = row.dropWeight,
            monsterRequirement = row.monsterRequirement,
            assetName = row.assetName,
        };
    }

    /// <summary>The currency rewards of parallel type and amount arrays, in order.</summary>
    public static CurrencyAmountVO[] Currencies(IStaticData staticData, string[]? types, int[]? amounts)
    {
        var rewards = new List<CurrencyAmountVO>();
        for (int i = 0; i < (types?.Length ?? 0); i++)
        {
            string type = types![i];
            if (type is not null && staticData.Currencies.ContainsKey(type))
            {
                rewards.Add(new CurrencyAmountVO { currency = type, amount = AmountAt(amounts, i) });
            }
        }

        return rewards.ToArray();
    }

    /// <summary>The loot-table rewards of parallel type and amount arrays, in order.</summary>
    public static LootTableData[] LootTables(IStaticData staticData, string[]? types, int[]? amounts)
    {
        var rewards = new List<LootTableData>();
        for (int i = 0; i < (types?.Length ?? 0); i++)
        {
            if (FirstLootRow(staticData, types![i], AmountAt(amounts, i)) is { } row)
            {
                rewards.Add(row);
            }
        }

        return rewards.ToArray();
    }

    // A row whose amounts are shorter than its types shows 0 for the missing ones rather than failing the screen.
    private static int AmountAt(int[]? amounts, int index) => amounts is not null && index < amounts.Length ? amounts[index] : 0;
}
