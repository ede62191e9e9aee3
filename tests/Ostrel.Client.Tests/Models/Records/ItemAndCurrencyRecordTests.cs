/*
 * Checks the records that wrap items, item sets, currencies, loot, gear properties, game passes
 * and currency rewards against the rows of RecordWorld. A test builds a record from a value
 * object, a name or a static-data row, then compares what the record derives with numbers written
 * in RecordWorld.BaseJson, so a changed row there can break an assertion here. Tests that need the
 * player's holdings or the store first bind those models through the world, because the records
 * take no such argument and find them through the bound services.
 */
using Ostrel.Client.Tests.Models.Shop;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Util;
using VO;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>
/// The services are bound in a process-wide locator, so these tests share one xUnit collection with
/// the others that touch it; tests within a collection do not run in parallel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ItemAndCurrencyRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with its own
    /// world and an empty inventory, and Dispose unbinds it afterwards.
    /// </summary>
    private readonly RecordWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_item_of_an_unknown_archetype_warns_and_keeps_the_value_object_s_id_over_the_placeholder_row()
    {
        // No item row is named x, so the lookup fails while the value object itself carries a
        // proper id, 12.
        var vo = new ItemVO(12, "Gear", "x", RarityType.Common);

        ItemRecord record = ItemRecord.Create(vo);

        Assert.True(_world.Log.Contains("Missing item data for 'x'.", QoLogLevel.Warn));
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("Missing item data for 'x'.") && e.Channel == QoLogChannel.Data);
        Assert.Equal("", record.assetName);
        // ItemType.Count is the type the placeholder row reports, even though the value object
        // says Gear.
        Assert.Equal(ItemType.Count, record.itemType);
        // The id comes from the value object and not from the row, so a missing row does not lose
        // the item's identity.
        Assert.Equal(new UniqueId(12), record.id);
        Assert.Same(vo, record.vo);
    }

    [Fact]
    public void Only_a_preview_made_by_an_item_set_belongs_to_that_set()
    {
        ItemRecord owned = ItemRecord.Create(new ItemVO(3, "Consumable", "potion", RarityType.Common));
        ItemSetRecord set = ItemSetRecord.Create(_world.Data.ItemSets["set_iron"]);

        // The row of set_iron lists sword and plate as previewItems; the previews come back in
        // that order, each created with the set's name.
        List<ItemRecord> previews = set.GetPreviewItems();

        Assert.Null(owned.GetItemSet());
        Assert.Equal(ItemType.Consumable, owned.itemType);
        Assert.Equal(["sword", "plate"], previews.Select(p => p.itemName));
        Assert.All(previews, p => Assert.Equal("set_iron", p.GetItemSet()!.Name));
        // Previews are made from a name and not from an owned item, so they carry no valid id.
        Assert.All(previews, p => Assert.Equal(UniqueId.Invalid, p.id));
        // A set name without a row gives null from GetItemSet rather than an exception.
        Assert.Null(ItemRecord.Create("sword", "no_such_set").GetItemSet());
        // ItemTemplate is filled from the row's itemPrefab member; the other three share their
        // names with the JSON members.
        Assert.Equal(("bg.png", "glow.png", "set_iron_name", "iron_item"), (set.ButtonBg, set.ItemGlow, set.LocId, set.ItemTemplate));
    }

    [Fact]
    public void An_item_set_counts_the_offers_of_its_category_the_player_can_afford()
    {
        var inventory = _world.Bind<global::Models.IInventory>(new InventoryModel());
        var store = new StoreModel(_world.Data, new TestRewardedAds(), new RecordingNotifications(), new RecordingAppStore());
        // GetNumAffordableItems takes no arguments, so the store must be bound before the set is
        // asked for its count.
        _world.Bind<global::Models.IStore>(store);
        inventory.UpdateCurrency("currency_gold", 30, false);
        // The storeType has to equal the storeCategory of set_iron, forge_iron, for the set to
        // find these offers. The archetypes a, b and c have rows in the base world's store table.
        store.SetStoreCategoryVO(new StoreCategoryVO
        {
            storeType = "forge_iron",
            items =
            [
                new StoreItemVO { archetype = "a", numOffers = 1, cost = [new CurrencyAmountVO { currency = "currency_gold", amount = 30 }] },
                new StoreItemVO { archetype = "b", numOffers = 1, cost = [new CurrencyAmountVO { currency = "currency_gold", amount = 31 }] },
                new StoreItemVO { archetype = "c", numOffers = 1 },
            ],
        });

        // With 30 gold held, offer a at exactly 30 counts, b at 31 does not, and c counts because
        // it has no cost, which gives 2.
        Assert.Equal(2, ItemSetRecord.Create(_world.Data.ItemSets["set_iron"]).GetNumAffordableItems());
    }

    [Fact]
    public void A_missing_currency_warns_and_gives_the_hidden_placeholder_with_the_amount()
    {
        CurrencyRecord record = CurrencyRecord.Create("nope", 5, -1);

        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("Missing currency data for 'nope'.") && e.Channel == QoLogChannel.Data && e.Level == QoLogLevel.Warn);
        Assert.Equal("Missing Item", record.data.name);
        Assert.True(record.data.hideInInventory);
        // The amounts passed in survive the missing row; only the currency data is replaced by the
        // placeholder.
        Assert.Equal((5, -1), (record.amount, record.amountLeft));
    }

    [Fact]
    public void A_currency_record_reads_the_held_amount_afresh_and_knows_the_hero_the_currency_belongs_to()
    {
        var inventory = _world.Bind<global::Models.IInventory>(new InventoryModel());
        // The unit row of hero_knight names this currency as its levelCurrency, which is how the
        // record finds the hero; currency_gold is named by no hero row in that role.
        CurrencyRecord level = CurrencyRecord.Create(new CurrencyAmountVO { currency = "currency_knight_level", amount = 2, amountLeft = 7 });
        CurrencyRecord gold = CurrencyRecord.Create("currency_gold", 1);

        inventory.UpdateCurrency("currency_knight_level", 4, false);
        // Read before the second update, so a record that cached the held amount would show 4
        // twice instead of 4 and then 9.
        int before = level.GetOwned();
        inventory.UpdateCurrency("currency_knight_level", 9, false);

        Assert.Equal((4, 9), (before, level.GetOwned()));
        // The amount and amountLeft of the value object are separate from the held amount and do
        // not move with the inventory.
        Assert.Equal((2, 7), (level.amount, level.amountLeft));
        Assert.Equal("hero_knight", level.heroData!.name);
        Assert.True(level.IsHeroSpecific);
        Assert.Equal("knight.png", level.HeroIconAsset);
        Assert.Null(gold.heroData);
        Assert.Null(gold.HeroIconAsset);
        // Creating the record without an amountLeft argument leaves it at -1.
        Assert.Equal(-1, gold.amountLeft);
    }

    [Fact]
    public void Rarity_colours_are_kept_per_colour_type_so_a_second_type_gets_its_own_colour()
    {
        CurrencyRecord gem = CurrencyRecord.Create("currency_gem", 1);
        var sword = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Rare));
        // The sword's Epic property is effect_heal, which gives a property record of the same
        // rarity as the gem.
        ItemPropertyRecord property = sword.GetItemPropertiesByRarity()[RarityType.Epic][0];

        // Epic takes the fourth entry of each colour list: 111100 for Wipe and ffff00 for Normal.
        // Asking for Wipe, Normal and Wipe again on one record would expose a cached colour that
        // ignored the colour type.
        Assert.Equal(new Color(0x11, 0x11, 0x00), gem.GetRarityColor(RarityUtils.ColorType.Wipe));
        Assert.Equal(new Color(0xff, 0xff, 0x00), gem.GetRarityColor(RarityUtils.ColorType.Normal));
        Assert.Equal(new Color(0x11, 0x11, 0x00), gem.GetRarityColor(RarityUtils.ColorType.Wipe));
        Assert.Equal(new Color(0x11, 0x11, 0x00), property.GetRarityColor(RarityUtils.ColorType.Wipe));
        Assert.Equal(new Color(0xff, 0xff, 0x00), property.GetRarityColor(RarityUtils.ColorType.Normal));
    }

    [Fact]
    public void A_gear_loot_record_joins_the_name_and_rarity_number_and_shows_the_tooltip_text()
    {
        var gear = new LootRecord(_world.Data.Gear["sword"], RarityType.Rare, 2);
        var dust = new LootRecord(_world.Data.Currencies["currency_dust"], 4);

        // The id joins the name with the number of Rare, 2, as sword_2. The name hash is 77, the
        // row's toolTipBodyLocHash, and not 66, its nameLocHash.
        Assert.Equal(("sword_2", new HashId(201), LootType.Gear, new HashId(77), "sword.png", 2), (gear.id, gear.hash, gear.type, gear.nameLocHash, gear.image, gear.amount));
        // A currency keeps its plain name as id, and the dust row has no rarity, so the record
        // falls back to Common.
        Assert.Equal(("currency_dust", LootType.Currency, new HashId(71), "dust.png", RarityType.Common, 4), (dust.id, dust.type, dust.nameLocHash, dust.image, dust.rarity, dust.amount));
        Assert.Equal(new Color(0, 0, 0xff), gear.GetRarityColor());
    }

    [Fact]
    public void A_loot_record_is_new_in_its_own_frame_and_updated_only_in_a_later_frame_it_was_marked_in()
    {
        var loot = new LootRecord(_world.Data.Currencies["currency_dust"], 1);
        // Marked in the frame it was created in, the record still counts as new only, and the mark
        // has lapsed once the next frame starts.
        loot.MarkAsUpdated();

        Assert.True(loot.IsNew);
        Assert.False(loot.IsUpdated);
        _world.NextFrame();
        Assert.False(loot.IsNew);
        Assert.False(loot.IsUpdated);
        // The same call in a later frame does count as an update, and again just until that frame
        // ends.
        loot.MarkAsUpdated();
        Assert.True(loot.IsUpdated);
        _world.NextFrame();
        Assert.False(loot.IsUpdated);
    }

    [Fact]
    public void A_property_below_the_gear_s_lowest_rarity_is_raised_to_it_and_counts_as_a_minimum_tier_property()
    {
        var sword = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Rare));

        // The dictionary is keyed by the rarity written in the stat row, so armor stays under
        // Common although the record itself reports the raised rarity. Uncommon has no stat row
        // and so no key.
        Dictionary<RarityType, List<ItemPropertyRecord>> byRarity = sword.GetItemPropertiesByRarity();
        ItemPropertyRecord armor = byRarity[RarityType.Common][0];
        ItemPropertyRecord heal = byRarity[RarityType.Epic][0];

        Assert.Equal([RarityType.Common, RarityType.Rare, RarityType.Epic], byRarity.Keys);
        Assert.Equal(2, byRarity[RarityType.Common].Count);
        // The sword exists from Rare upwards, so the Common armor stat is lifted to Rare while its
        // value of 5 is unchanged.
        Assert.Equal(("Rare", RarityType.Rare, 5f), (armor.RarityName, armor.rarity, armor.value));
        Assert.True(armor.IsMinTierProperty());
        Assert.True(armor.IsPropertyAvailable());
        Assert.False(heal.IsMinTierProperty());
        // The property needs Epic and this sword is Rare, so it is listed but not available.
        Assert.False(heal.IsPropertyAvailable());
    }

    [Fact]
    public void A_property_s_localisation_key_comes_from_its_effect_or_affix_row_and_a_stat_has_none()
    {
        var sword = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Epic));
        Dictionary<RarityType, List<ItemPropertyRecord>> byRarity = sword.GetItemPropertiesByRarity();
        // No effect row is named effect_gone; the record is still created, and its localisation
        // key becomes invalid instead of the lookup throwing.
        ItemPropertyRecord missing = ItemPropertyRecord.Create(new GearStatData { type = "Effect", name = "effect_gone" }, sword, RarityType.Epic);

        Assert.Equal(HashId.Invalid, byRarity[RarityType.Common][0].locId);
        // 555 is the toolTipBodyLocHash of affix_burn, and 444 below is that of effect_heal.
        Assert.Equal(new HashId(555), byRarity[RarityType.Rare][0].locId);
        Assert.Equal(new HashId(444), byRarity[RarityType.Epic][0].locId);
        Assert.Equal(HashId.Invalid, missing.locId);
        Assert.Equal(("armor", 5f), (byRarity[RarityType.Common][0].GetAffectedStatRecord()!.statName, byRarity[RarityType.Common][0].GetAffectedStatRecord()!.value));
        // An affix property has no stat behind it, so there is no affected stat record to return.
        Assert.Null(byRarity[RarityType.Rare][0].GetAffectedStatRecord());
    }

    [Fact]
    public void A_game_pass_record_carries_its_game_pass_row()
    {
        // Created from a value object the pass keeps id 9, while the preview made from the name
        // alone has the invalid id; both find the same kind of row data.
        GamePassRecord owned = GamePassRecord.Create(new ItemVO(9, "GamePass", "pass_gold", RarityType.Common));
        GamePassRecord preview = GamePassRecord.Create("pass_gold");

        Assert.Equal(("bg", ItemType.GamePass, new UniqueId(9)), (owned.gamePassData!.assetNamePrefix, owned.itemType, owned.id));
        Assert.Equal(UniqueId.Invalid, preview.id);
        Assert.NotNull(preview.gamePassData);
    }

    [Fact]
    public void A_currency_reward_keeps_where_it_dropped_and_how_much()
    {
        // The two floats are the drop position, read back as X and Z, and the last argument is the
        // amount.
        var reward = new CurrencyRewardRecord(_world.Data.Currencies["currency_gold"], 1.5f, -2f, 30);

        Assert.Equal((1.5f, -2f, 30, "currency_gold"), (reward.X, reward.Z, reward.RewardAmount, reward.Data.name));
    }
}
