/*
 * Pins down the rules of item rows: how type texts parse, which subclass may use a piece of gear,
 * how gear leads to its subtype and on to its slot, how rows sort and what a loot row gives. Rows
 * are built in place, and lookups go through a FakeStaticData filled with just the tables a test
 * needs. Where a fallback or its silence matters, a LogCapture is opened before the call, since
 * the log entries are part of the expected result.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

/// <summary>
/// The methods under test are handed no logger, so a capture works through shared state. xUnit runs
/// the tests of one collection one after another, which keeps their log entries apart.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class ItemRuleTests
{
    /// <summary>
    /// A row without a name is simply not gold; the null case must not throw.
    /// </summary>
    [Theory]
    [InlineData("currency_gold", true)]
    [InlineData("Currency_GOLD", true)]
    [InlineData("currency_gem", false)]
    [InlineData(null, false)]
    public void Gold_is_known_by_name_in_any_case(string? name, bool isGold) =>
        Assert.Equal(isGold, new CurrencyData { name = name }.IsGold());

    [Fact]
    public void Item_types_parse_in_any_case()
    {
        using var log = new LogCapture();

        Assert.Equal(ItemType.GamePass, IItemData.GetItemType("gamepass"));
        Assert.Equal(ItemType.Gear, new GearData { type = "Gear" }.GetItemType());
        // A parse that succeeds must leave no entry, even when the case of the text differs from
        // the enum's.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Unknown_item_type_quotes_the_text()
    {
        using var log = new LogCapture();

        // Count is the result for a text that names no item type, so callers have to treat it as
        // "no valid type" rather than as a kind of item.
        Assert.Equal(ItemType.Count, new GamePassData { type = "Potion" }.GetItemType());

        // Comparing the whole list proves that the warning is written once and keeps the text as
        // it stands in the data.
        Assert.Equal(["Invalid item type value 'Potion'"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }

    /// <summary>
    /// Known words parse in any case; an empty or unknown one becomes Stat, so a misspelt type
    /// turns into a plain stat line.
    /// </summary>
    [Theory]
    [InlineData("affix", GearStatType.Affix)]
    [InlineData("EFFECT", GearStatType.Effect)]
    [InlineData("", GearStatType.Stat)]
    [InlineData("bonus", GearStatType.Stat)]
    public void Gear_stat_lines_fall_back_to_stat(string type, GearStatType expected) =>
        Assert.Equal(expected, new GearStatData { type = type }.GetStatType());

    [Fact]
    public void Empty_subclass_list_fits_every_subclass()
    {
        // With hero_subclass left unset the subtype carries no restriction, which is why the
        // warrior passes here and fails on the limited one.
        var open = new GearSubtypeData { name = "ring" };
        var limited = new GearSubtypeData { name = "staff", hero_subclass = ["mage"] };

        Assert.True(open.IsUsableBySubclass("warrior"));
        Assert.True(limited.IsUsableBySubclass("mage"));
        // Subclass names are compared with case, unlike the type texts above.
        Assert.False(limited.IsUsableBySubclass("Mage"));
        Assert.False(limited.IsUsableBySubclass("warrior"));
    }

    [Fact]
    public void Gear_reaches_its_subtype_and_slot()
    {
        var slot = new GearSlotData { name = "hand", index = 2 };
        var subtype = new GearSubtypeData { name = "sword", slot = "hand" };
        var data = new FakeStaticData
        {
            GearSlots = new Dictionary<string, GearSlotData> { ["hand"] = slot },
            GearSubtypes = new Dictionary<string, GearSubtypeData> { ["sword"] = subtype },
        };

        // Each name is the key into the next table: "sword" finds the subtype, whose "hand" finds
        // the slot. Same asks for the very instance in the table, not an equal copy.
        Assert.Same(subtype, new GearData { name = "blade", subtype = "sword" }.GetSubtype(data));
        Assert.Same(slot, subtype.GetSlotData(data));
    }

    [Fact]
    public void Missing_subtype_or_slot_gives_the_empty_row_with_an_error()
    {
        using var log = new LogCapture();
        var data = new FakeStaticData();

        // Failed lookups return the shared Empty row instead of null, so a caller can go on
        // reading fields but has to compare with Empty to notice the failure.
        Assert.Same(GearSubtypeData.Empty, new GearData { name = "blade", subtype = "axe" }.GetSubtype(data));
        // The cast only gives null a type so that the method can be called on it; a null row has
        // to yield Empty and not throw.
        Assert.Same(GearSubtypeData.Empty, ((GearData?)null).GetSubtype(data));
        Assert.Same(GearSlotData.Empty, new GearSubtypeData { name = "axe", slot = "back" }.GetSlotData(data));
        Assert.Same(GearSlotData.Empty, ((GearSubtypeData?)null).GetSlotData(data));

        // The messages follow the order of the four calls. They are errors on the App channel,
        // while unparsable texts are warnings on the Data channel.
        Assert.Equal(
            [
                "Missing get subtype 'axe' data for gear 'blade'.",
                "Trying to get subtype data out of NULL gear data.",
                "Missing slot 'back' data for subtype 'axe'.",
                "Trying to get slot data out of NULL gear subtype data.",
            ],
            log.Logger.Messages(QoLogLevel.Error, QoLogChannel.App));
    }

    [Fact]
    public void Gear_slots_are_listed_by_index_keeping_the_store_order_of_ties()
    {
        // "c" is stored first to show that the index decides, not the store order. "b1" and "b2"
        // share index 2, so only a stable sort is sure to keep them as they were added.
        var data = new FakeStaticData
        {
            GearSlots = new Dictionary<string, GearSlotData>
            {
                ["c"] = new() { name = "c", index = 3 },
                ["a"] = new() { name = "a", index = 1 },
                ["b1"] = new() { name = "b1", index = 2 },
                ["b2"] = new() { name = "b2", index = 2 },
            },
        };

        Assert.Equal(["a", "b1", "b2", "c"], GearSlotDataUtils.GetAllGearSlots(data).Select(slot => slot.name));
    }

    [Fact]
    public void Comparers_order_by_index_and_display_order_without_overflow()
    {
        // Subtracting the indexes would go wrong here: int.MinValue - 1 wraps round to
        // int.MaxValue and would put the smaller index last. The next line has the mirrored case,
        // int.MaxValue - (-1), which wraps to int.MinValue.
        Assert.True(GearSlotDataUtils.Comparer(new GearSlotData { index = int.MinValue }, new GearSlotData { index = 1 }) < 0);
        Assert.True(ItemSetDataExtensions.Comparer(new ItemSetData { displayOrder = int.MaxValue }, new ItemSetData { displayOrder = -1 }) > 0);
        Assert.Equal(0, ItemSetDataExtensions.Comparer(new ItemSetData { displayOrder = 4 }, new ItemSetData { displayOrder = 4 }));
    }

    /// <summary>
    /// The last case names a currency, an item and a table at once and still gives none of them,
    /// because its amount is 0. From 1 upwards, the field that is filled decides.
    /// </summary>
    [Theory]
    [InlineData(0, "currency_gold", "", "", false, false, false)]
    [InlineData(1, "currency_gold", "", "", true, false, false)]
    [InlineData(2, "", "sword", "", false, true, false)]
    [InlineData(1, "", "", "chest_table", false, false, true)]
    [InlineData(0, "currency_gold", "sword", "chest_table", false, false, false)]
    public void Loot_rows_give_nothing_below_an_amount_of_one(int amount, string currency, string item, string table, bool hasCurrency, bool hasGear, bool hasTable)
    {
        var row = new LootTableData { amount = amount, currency = currency, item = item, lootTable = table, dropEntity = "bag" };

        Assert.Equal((hasCurrency, hasGear, hasTable), (row.ContainsCurrency(), row.ContainsGear(), row.ContainsSubTable()));
        // The drop entity does not depend on the amount, so it is reported even for the rows of
        // amount 0.
        Assert.True(row.HasDropEntity());
    }

    [Fact]
    public void Monster_requirement_parses_and_falls_back()
    {
        using var log = new LogCapture();

        Assert.Equal(EntitySpecificType.None, new LootTableData().GetRequiredKilledEntitySpecificType());
        Assert.Equal(EntitySpecificType.MonsterElite, new LootTableData { monsterRequirement = "monsterelite" }.GetRequiredKilledEntitySpecificType());
        // Checked before the bad value is tried, to prove that a missing requirement and one in
        // lower case are both silent.
        Assert.Empty(log.Entries);

        // An unknown monster gives Count, not None, so a typing error in the data is not taken for
        // "no requirement".
        Assert.Equal(EntitySpecificType.Count, new LootTableData { monsterRequirement = "Dragon" }.GetRequiredKilledEntitySpecificType());
        Assert.Equal(["LootTableData: Invalid MonsterType value 'Dragon'"], log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }
}
