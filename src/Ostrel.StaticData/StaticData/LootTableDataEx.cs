/*
 * Tells what a loot row can yield from its amount and its filled name fields. The tests are
 * independent, so one row may pass several of them.
 */
namespace Qo.StaticData;

public static class LootTableDataEx
{
    public static bool HasDropEntity(this LootTableData row) => !string.IsNullOrEmpty(row.dropEntity);

    /// <summary>
    /// An amount of 0 fails even when a currency is named; dropEntity is not consulted here, only
    /// in HasDropEntity.
    /// </summary>
    public static bool ContainsCurrency(this LootTableData row) => row.amount >= 1 && !string.IsNullOrEmpty(row.currency);

    public static bool ContainsGear(this LootTableData row) => row.amount >= 1 && !string.IsNullOrEmpty(row.item);

    public static bool ContainsSubTable(this LootTableData row) => row.amount >= 1 && !string.IsNullOrEmpty(row.lootTable);

    /// <summary>The least kind of killed unit the row applies to; None for any.</summary>
    public static EntitySpecificType GetRequiredKilledEntitySpecificType(this LootTableData row) =>
        StaticDataEnums.ParseNonEmpty(row.monsterRequirement, EntitySpecificType.None, EntitySpecificType.Count, "{0}: Invalid MonsterType value '{1}'", nameof(LootTableData));
}
