/*
 * Checks gear records, gear slot records and the gear filters against real inventory and hero
 * models and a matchmaking double. Records are not handed these models; they find them through the
 * bindings of the RecordWorld, so the constructor binds all three before a test makes a record.
 * xUnit builds a new instance for each test, so each one starts with empty models and disposes its
 * world at the end.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// records look up their models through shared bindings.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GearRecordTests : IDisposable
{
    private readonly RecordWorld _world;
    private readonly InventoryModel _inventory = new();
    private readonly HeroesModel _heroes = new();
    private readonly TestMatchmaking _matchmaking = new();

    public GearRecordTests()
    {
        _world = new RecordWorld();
        _world.Bind<IInventory>(_inventory);
        _world.Bind<IHeroes>(_heroes);
        _world.Bind<IMatchmaking>(_matchmaking);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The hero always has id 50, the id the tests below use to fetch it, to select it and to name
    /// it as the wearer of an item.
    /// </summary>
    private static HeroVO Knight(int level, params UniqueId[] gear) =>
        new(50) { archetype = "hero_knight", usable = true, level = level, gearIds = gear };

    [Fact]
    public void The_shown_power_is_rounded_down_while_the_hero_adds_the_unrounded_power()
    {
        // The third argument is the id of the wearing hero, here the knight, who in turn lists
        // item 1 as gear.
        var sword = new ItemVO(1, UniqueId.Invalid, 50, "Gear", "sword", [], null, 12.9f, RarityType.Rare, "");
        _inventory.UpdateVOs([sword]);
        _heroes.UpdateHero(Knight(1, 1));

        // 12.9 is cut to 12 on the gear but reaches the hero's sum whole. Adding up the rounded
        // values instead would lose up to one point per piece.
        Assert.Equal(12, _inventory.GetGear(1)!.power);
        Assert.Equal(12.9f, _heroes.GetHeroRecord(50)!.GetGearPowerValue());
        // A record made from a name alone has no item behind it and reads a power of 0.
        Assert.Equal(0, GearRecord.Create("sword").power);
    }

    [Fact]
    public void At_the_top_rarity_the_next_rarity_is_the_same_and_the_gear_cannot_be_fused()
    {
        // With plenty of gold held, the refusal for the epic piece below comes from its rarity and
        // not from the cost.
        _inventory.UpdateCurrency("currency_gold", 1000, false);
        var epic = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Epic));
        var rare = GearRecord.Create(new ItemVO(2, "Gear", "sword", RarityType.Rare));

        Assert.True(epic.HasReachedMaxRarity());
        Assert.Same(epic.GetRarity(), epic.GetNextRarity());
        Assert.False(epic.CanBeFused());
        Assert.Equal(RarityType.Epic, epic.GetItemWithNextRarity().rarity);
        // The item of the next rarity carries the Invalid id and not the source's id 2, so it
        // describes a result and is no held item.
        Assert.Equal(("Epic", RarityType.Epic, UniqueId.Invalid), (rare.GetNextRarity().name, rare.GetItemWithNextRarity().rarity, rare.GetItemWithNextRarity().id));
        Assert.True(rare.CanBeFused());
        Assert.Equal(2, rare.GetItemAbsorbAmount());
        Assert.Equal("Rare", rare.GetMinRarityData()!.name);
    }

    [Fact]
    public void Fusion_needs_every_cost_held_and_uses_the_row_of_the_result_s_rarity()
    {
        var common = GearRecord.Create(new ItemVO(1, "Gear", "plate", RarityType.Common));
        // One short of the cost of 10. Holding exactly 10 is enough further down, so the
        // comparison includes the cost itself.
        _inventory.UpdateCurrency("currency_gold", 9, false);

        CurrencyAmountVO cost = Assert.Single(common.GetFusionCosts());

        Assert.Equal(("currency_gold", 10), (cost.currency, cost.amount));
        Assert.False(common.CanBeFused());
        _inventory.UpdateCurrency("currency_gold", 10, false);
        Assert.True(common.CanBeFused());
        // The row is found by the rarity of the result: fusing a common plate reads the Uncommon
        // row. Asking with the common piece itself finds no row and gives null.
        Assert.Same(_world.Data.GearFusionTables["fuse"][RarityType.Uncommon], GearRecord.GetFusionTableData(common.GetItemWithNextRarity()));
        Assert.Null(GearRecord.GetFusionTableData(common));
    }

    [Fact]
    public void Stat_records_keep_only_displayed_plain_stats_for_the_frame()
    {
        ItemPropertyVO[] stats =
        [
            new() { type = ItemPropertyType.Stat, name = "armor", value = -4 },
            new() { type = ItemPropertyType.Affix, name = "affix_burn", value = 1 },
            new() { type = ItemPropertyType.Stat, name = "hiddenStat", value = 2 },
            new() { type = ItemPropertyType.Effect, name = "effect_heal", value = 3 },
            new() { type = ItemPropertyType.Stat, name = "critChance", value = 0.1f },
        ];
        var vo = new ItemVO(1, UniqueId.Invalid, UniqueId.Invalid, "Gear", "sword", stats, null, 1f, RarityType.Rare, "");
        var gear = GearRecord.Create(vo);

        StatRecord[] first = gear.GetStatRecords();

        // Two of the five properties remain. The affix and the effect fall out by type, and
        // hiddenStat falls out although its type is Stat. Armor goes in as -4 and comes out as 4.
        Assert.Equal([("armor", 4f), ("critChance", 0.1f)], first.Select(s => (s.statName, s.value)));
        // Within a frame the same array is returned, so a caller that changed it would change what
        // later callers in that frame see.
        Assert.Same(first, gear.GetStatRecords());
        _world.NextFrame();
        Assert.NotSame(first, gear.GetStatRecords());
    }

    [Fact]
    public void A_preview_or_a_piece_for_a_locked_slot_cannot_be_equipped()
    {
        _heroes.UpdateHero(Knight(1));
        HeroRecord knight = _heroes.GetHeroRecord(50)!;
        // Same definition and rarity as the sword below; the Invalid id alone makes it a preview.
        var preview = GearRecord.Create(new ItemVO(UniqueId.Invalid, "Gear", "sword", RarityType.Rare));
        var sword = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Rare));
        var plate = GearRecord.Create(new ItemVO(2, "Gear", "plate", RarityType.Common));

        Assert.False(preview.CanBeEquippedByHero(knight));
        Assert.True(sword.CanBeEquippedByHero(knight));
        // The plate goes into the armor slot, which opens at level 3, so level 1 is refused and
        // level 3 passes.
        Assert.False(plate.CanBeEquippedByHero(knight));
        _heroes.UpdateHero(Knight(3));
        // The record is fetched again because one taken before the update can go on reading the
        // old hero until the next frame.
        Assert.True(plate.CanBeEquippedByHero(_heroes.GetHeroRecord(50)));
    }

    [Fact]
    public void Gear_of_a_subtype_for_other_subclasses_cannot_be_equipped_and_the_filters_follow_the_rows()
    {
        _heroes.UpdateHeroes([new HeroVO(60) { archetype = "hero_mage", usable = true, level = 1 }]);
        var sword = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Rare));

        Assert.False(sword.CanBeEquippedByHero(_heroes.GetHeroRecord(60)));
        Assert.True(GearComparers.GearClassComparer(sword, "warrior"));
        Assert.False(GearComparers.GearClassComparer(sword, "mage"));
        // The plate passes for the mage where the sword fails, so the answer depends on the gear's
        // own row.
        Assert.True(GearComparers.GearClassComparer(GearRecord.Create("plate"), "mage"));
        Assert.True(GearComparers.GearSlotComparer(sword, "weapon"));
        // Rarity names are compared without regard to case.
        Assert.True(GearComparers.GearRarityComparer(sword, "rARE"));
        Assert.False(GearComparers.GearRarityComparer(sword, "Epic"));
    }

    /// <summary>
    /// The case "2" matters because .NET enum parsing takes numeric text, so a plain parse would
    /// let it through as a rarity.
    /// </summary>
    [Theory]
    [InlineData("bogus")]
    [InlineData("")]
    [InlineData("2")]
    public void A_rarity_filter_with_a_name_of_no_rarity_fails(string name)
    {
        var sword = GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Rare));

        var failure = Assert.Throws<ArgumentException>(() => GearComparers.GearRarityComparer(sword, name));

        // Just the start is compared, as ArgumentException can append a parameter name to its
        // message.
        Assert.StartsWith("Invalid RarityType: " + name, failure.Message);
    }

    [Fact]
    public void The_rarity_order_puts_the_highest_tier_first()
    {
        GearRecord[] gear =
        [
            GearRecord.Create(new ItemVO(1, "Gear", "sword", RarityType.Rare)),
            GearRecord.Create(new ItemVO(2, "Gear", "plate", RarityType.Common)),
            GearRecord.Create(new ItemVO(3, "Gear", "sword", RarityType.Epic)),
        ];

        Array.Sort(gear, GearRecord.GearRarityComparison);

        // Epic (3) comes before Rare (1) and Common (2), the reverse of a plain ascending sort by
        // tier.
        Assert.Equal([3L, 1L, 2L], gear.Select(g => g.id.ID));
    }

    [Fact]
    public void The_wearer_is_the_set_hero_or_else_the_active_one()
    {
        _heroes.UpdateHeroes([Knight(1, 1), new HeroVO(60) { archetype = "hero_mage", usable = true, level = 1 }]);
        _matchmaking.SelectedHeroId = 50;
        var sword = GearRecord.Create(new ItemVO(1, UniqueId.Invalid, 50, "Gear", "sword", [], null, 1f, RarityType.Rare, ""));

        Assert.True(sword.IsEquippedByHero());
        Assert.Equal(new UniqueId(50), sword.GetEquippingHero()!.Id);
        // The item names hero 50 and hero 50 is selected, so the check above holds. Setting hero
        // 60 on the record changes what GetHero returns, and the check then fails although
        // matchmaking still selects 50.
        sword.SetHeroId(60);
        Assert.Equal(new UniqueId(60), sword.GetHero()!.Id);
        Assert.False(sword.IsEquippedByHero());
        // An item made without a wearer has no equipping hero, even while a hero is selected.
        Assert.Null(GearRecord.Create(new ItemVO(2, "Gear", "sword", RarityType.Rare)).GetEquippingHero());
    }

    [Fact]
    public void A_slot_is_locked_below_its_unlock_level_and_never_for_a_hero_the_model_does_not_know()
    {
        _heroes.UpdateHero(Knight(2));
        GearSlotData armor = _world.Data.GearSlots["armor"];
        var sword = new ItemVO(7, "Gear", "sword", RarityType.Rare);
        _inventory.UpdateVO(sword);

        // Armor opens at level 3 and the knight is level 2, so this slot is locked. Hero 99 is not
        // in the model, and the same slot then reads as unlocked.
        GearSlotRecord known = GearSlotRecord.Create(armor, 50, UniqueId.Invalid);
        GearSlotRecord unknown = GearSlotRecord.Create(armor, 99, UniqueId.Invalid);
        GearSlotRecord weapon = GearSlotRecord.Create(_world.Data.GearSlots["weapon"], 50, 7);

        Assert.Equal((3, "armor", "a.png", 1), (known.UnlockLevel, known.Name, known.Icon, known.Index));
        Assert.True(known.IsLocked());
        Assert.False(unknown.IsLocked());
        Assert.False(weapon.IsLocked());
        Assert.Equal(1, weapon.UnlockLevel);
        // The slot stores an item id and looks the gear up in the inventory, so it returns the
        // very record the inventory holds. The Invalid id gives null.
        Assert.Same(_inventory.GetGear(7), weapon.GetEquippedGear());
        Assert.Null(known.GetEquippedGear());
        // Slot data with nothing but a name falls back to level 30, so a missing level does not
        // read as open from the start.
        Assert.Equal(30, GearSlotRecord.Create(new GearSlotData { name = "ring" }, 50, 0).UnlockLevel);
    }
}
