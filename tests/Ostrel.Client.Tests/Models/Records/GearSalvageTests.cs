/*
 * Checks how salvage tables are unfolded into a flat list of currency rewards. The tests share the
 * rows given to the RecordWorld below, where a row either pays a currency, names an item or points
 * to another table by name. The field initializer builds that world anew for each test, before the
 * test body makes its gear.
 */
using Models;
using Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.Models.Records;

[Collection(GlobalStateCollection.Name)]
public sealed class GearSalvageTests : IDisposable
{
    [Fact]
    public void A_salvage_list_gives_the_currency_then_the_salvage_table_then_the_loot_table_each_entry_as_met()
    {
        var sword = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Rare));

        CurrencyAmountVO[] rewards = sword.GetGearSalvageRewards();

        // The first Rare row pays 5 gold. The second opens bonus, which gives two dust rows from
        // the salvage table, then 2 gems and 7 gold from the loot table. The item row adds
        // nothing, and equal currencies are not merged.
        Assert.Equal(
            [("currency_gold", 5), ("currency_dust", 1), ("currency_dust", 1), ("currency_gem", 2), ("currency_gold", 7)],
            rewards.Select(r => (r.currency!, r.amount)));
    }

    [Fact]
    public void A_table_that_names_itself_gives_its_entries_once()
    {
        var sword = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Rare));

        CurrencyAmountVO[] rewards = sword.ExplodeLootTable([new LootTableData { lootTable = "loop" }]);

        // loop names itself between its two currency rows. The inner mention is not opened again,
        // so the walk ends with 1 gem and 2 gold.
        Assert.Equal([("currency_gem", 1), ("currency_gold", 2)], rewards.Select(r => (r.currency!, r.amount)));
        // No salvage_gear row has the rarity Common, and the result is then empty and not null.
        Assert.Empty(GearRecord.Create(new ItemVO(2, "Gear", "sword", RarityType.Common)).GetGearSalvageRewards());
    }

    /// <summary>
    /// bonus stands in both tables, which makes the order of salvage rows before loot rows visible.
    /// Its dust rows weigh 40 and 1 and both are listed, so the weights do not pick among them.
    /// </summary>
    private readonly RecordWorld _world = new("""
        {
          "salvage_table": [
            {"name": "salvage_gear", "rarity": "Rare", "currency": "currency_gold", "amount": 5},
            {"name": "salvage_gear", "rarity": "Rare", "lootTable": "bonus"},
            {"name": "salvage_gear", "rarity": "Epic", "currency": "currency_gem", "amount": 9},
            {"name": "bonus", "rarity": "Rare", "currency": "currency_dust", "amount": 1, "dropWeight": 40},
            {"name": "bonus", "rarity": "Rare", "currency": "currency_dust", "amount": 1, "dropWeight": 1}
          ],
          "loot_table": [
            {"name": "bonus", "currency": "currency_gem", "amount": 2},
            {"name": "bonus", "item": "sword"},
            {"name": "bonus", "currency": "currency_gold", "amount": 7},
            {"name": "loop", "currency": "currency_gem", "amount": 1},
            {"name": "loop", "lootTable": "loop"},
            {"name": "loop", "currency": "currency_gold", "amount": 2}
          ]
        }
        """);

    public void Dispose() => _world.Dispose();
}
