/*
 * Runs LootSystem against a test realm whose static data is filled in by each test. Roll calls the
 * recursive table roll directly and returns its items, which suits tests of rows and tables.
 * RollLootForEntity goes the whole way from a dead monster to queued drops, so those tests build
 * the monster with Dead, add fighters with Attacker, and read the result through Dropped, which
 * ticks the realm. Two tests also measure allocated bytes on a second, warmed roll.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Loot;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Loot;

/// <summary>Loot rolls: table and variant choice, guaranteed and weighted rows, requirements, sub-tables and who gets the drops.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LootSystemTests : IDisposable
{
    /// <summary>
    /// Outlives the test bed: Hard builds a new realm over the same store, so tables added earlier
    /// stay valid.
    /// </summary>
    private readonly SimData _data = new();
    private RealmTestBed _bed;
    private LootSystem _loot;

    public LootSystemTests()
    {
        _data.Currency("currency_gold");
        _data.Currency("potion", CurrencyType.Consumable);
        _data.Gear["sword"] = new GearData { name = "sword" };
        _bed = new RealmTestBed(staticData: _data.Store);
        _loot = new LootSystem(_bed.Realm);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Swaps in a realm tagged as hard, with a loot system bound to it. Call it before pushing
    /// realm tables or creating monsters, because those belong to the realm that is disposed here.
    /// </summary>
    private void Hard()
    {
        _bed.Dispose();
        _bed = new RealmTestBed(tags: ["difficulty-hard"], staticData: _data.Store);
        _loot = new LootSystem(_bed.Realm);
    }

    /// <summary>
    /// A weight of 0 makes a guaranteed row. Rows with a positive weight compete, and one of them
    /// is picked per roll.
    /// </summary>
    private static LootTableData Gold(int amount, int weight = 0, string? requirement = null, string dropEntity = "drop_gold") =>
        new() { currency = "currency_gold", amount = amount, dropWeight = weight, dropEntity = dropEntity, dropLifeTimeSec = 30f, rarity = RarityType.Common, monsterRequirement = requirement };

    /// <summary>
    /// For a sub-table row the amount is the number of times the table is rolled, not a quantity of
    /// loot.
    /// </summary>
    private static LootTableData Sub(string table, int amount = 1) => new() { lootTable = table, amount = amount };

    private List<LootItem> Roll(string table, EntitySpecificType killed = EntitySpecificType.None)
    {
        var results = new List<LootItem>();
        _loot.GenerateLootRecursive(killed, table, results);
        return results;
    }

    /// <summary>A dead monster of the kind in a spawned group; with a template unless told otherwise.</summary>
    private FakeEntity Dead(EntitySpecificType kind, bool withTemplate = true, params string[] ownLoot)
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        if (withTemplate)
        {
            SpawnTemplateData template = _data.Template("pack");
            // The test has to define "template_table" itself if it wants loot from it; an unknown
            // table name yields nothing.
            template.loot = ["template_table"];
            group.GetComponent<SpawnedEntityGroupComponent>()!.SetSpawnData(Vector3.Zero, template);
        }
        var row = new EntityData { name = "monster", type = "Monster", collisionDiameter = 1f, loot = ownLoot };
        return new FakeEntity(EntityType.Monster, row, new UniqueId(900)) { EntitySpecificType = kind, Group = group, Position = new Vector3(10f, 0f, 10f) };
    }

    /// <summary>
    /// The hero is entered among the targets of the dead monster's group, which is where the roll
    /// finds who fought it. Calling this twice with one owner id gives two heroes of the same
    /// player.
    /// </summary>
    private EntityController Attacker(FakeEntity dead, long ownerId)
    {
        EntityController hero = EntityFactory.CreateEntity(_bed.Realm, new EntityData { name = "hero", type = "Hero", collisionDiameter = 1f }, new UniqueId(ownerId), UniqueId.Invalid, 1, null, null)!;
        dead.Group!.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(hero);
        return hero;
    }

    /// <summary>Lets the realm drop what was queued: (amount, owner entity id) of each drop, in order.</summary>
    private List<(int Amount, UniqueId Owner)> Dropped()
    {
        for (int i = 0; i < 3; i++)
        {
            _bed.Tick(1000);
        }
        // The list is not cleared here, so a second call returns the earlier drops as well.
        return _bed.Parts.SpawnedLoot.Select(l => (l.Item.Amount, l.Owner)).ToList();
    }

    [Fact]
    public void A_hard_realm_rolls_a_tables_hard_variant_when_it_has_guaranteed_rows_and_the_plain_table_otherwise()
    {
        _data.LootTable("chest", Gold(1), Gold(2, weight: 1));
        _data.LootTable("chest_hard", Gold(10), Gold(20, weight: 1));
        _data.LootTable("crate", Gold(3));
        _data.LootTable("barrel", Gold(4), Gold(5, weight: 1));
        // Written straight into the weighted rows, so "barrel_hard" has no guaranteed ones. The
        // roll therefore falls back to "barrel" and the 50 never appears.
        _data.Weighted["barrel_hard"] = [Gold(50, weight: 1)];
        Hard();

        Assert.Equal([10, 20], Roll("chest").Select(i => i.Amount));
        Assert.Equal([3], Roll("crate").Select(i => i.Amount));
        Assert.Equal([4, 5], Roll("barrel").Select(i => i.Amount));
    }

    [Fact]
    public void Currency_rows_give_one_item_a_consumable_one_item_per_unit_and_rows_without_a_drop_entity_nothing()
    {
        _data.LootTable(
            "t",
            Gold(30),
            new LootTableData { currency = "potion", amount = 3, dropEntity = "drop_heal", dropLifeTimeSec = 12f, rarity = RarityType.Rare },
            new LootTableData { item = "sword", amount = 1, dropEntity = "drop_gear", rarity = RarityType.Epic },
            Gold(7, dropEntity: ""));

        List<LootItem> items = Roll("t");

        // The 30 gold stay one item, the three potions become three items of 1, the sword is one,
        // and the 7 gold without a drop entity are left out. Index 3 is thus the last potion.
        Assert.Equal([30, 1, 1, 1, 1], items.Select(i => i.Amount));
        Assert.Equal(CurrencyType.Consumable, items[1].CurrencyType);
        Assert.Equal(("drop_heal", 12f, RarityType.Rare), (items[3].DropEntityName, items[3].DropEntityLifeTimeSeconds, items[3].Rarity));
        Assert.Equal("sword", items[4].GearData!.name);
        // Count stands for "no currency" on a gear item.
        Assert.Equal(CurrencyType.Count, items[4].CurrencyType);
    }

    [Fact]
    public void A_guaranteed_row_always_applies_and_weighted_rows_of_5_and_15_come_up_5_and_15_times_in_20()
    {
        // The random source is shared and static; a fixed seed makes the 2000 rolls repeatable.
        QoMath.Random.Seed(99);
        _data.LootTable("t", Gold(1), Gold(5, weight: 5), Gold(15, weight: 15));
        int fives = 0;
        for (int i = 0; i < 2000; i++)
        {
            List<LootItem> items = Roll("t");
            Assert.Equal(2, items.Count);
            Assert.Equal(1, items[0].Amount);
            fives += items[1].Amount == 5 ? 1 : 0;
        }

        // The share of 5 in 20 means 500 expected hits. One standard deviation is about 19, so the
        // range allows roughly 3.6 of them either way.
        Assert.InRange(fives, 430, 570);
    }

    [Theory]
    [InlineData(EntitySpecificType.MonsterElite, new[] { 1 })]
    [InlineData(EntitySpecificType.MonsterBoss, new[] { 1, 2, 3 })]
    public void A_row_requiring_a_boss_is_skipped_for_an_elite_and_applies_for_a_boss(EntitySpecificType killed, int[] amounts)
    {
        // The row with weight 1 has no competitor, so a boss is certain to get it. For an elite no
        // weighted row qualifies, and the roll gives the guaranteed 1 alone.
        _data.LootTable("t", Gold(1), Gold(2, requirement: "MonsterBoss"), Gold(3, weight: 1, requirement: "MonsterBoss"));

        Assert.Equal(amounts, Roll("t", killed).Select(i => i.Amount));
    }

    [Fact]
    public void A_sub_table_is_rolled_its_amount_of_times()
    {
        _data.LootTable("outer", Gold(1), Sub("inner", amount: 2));
        _data.LootTable("inner", Gold(9));

        Assert.Equal([1, 9, 9], Roll("outer").Select(i => i.Amount));
    }

    [Fact]
    public void Tables_that_name_each_other_in_a_cycle_stop_with_the_cycle_logged()
    {
        using var capture = new LogCapture();
        _data.LootTable("a", Gold(1), Sub("b", amount: 2));
        _data.LootTable("b", Gold(2), Sub("a"));

        // Table a gives 1 and rolls b twice; each b gives 2 and is stopped at its row for a, which
        // is still being rolled. Rolling b twice side by side is no cycle.
        Assert.Equal([1, 2, 2], Roll("a").Select(i => i.Amount));
        Assert.True(capture.Contains("Loot tables reach themselves: a -> b -> a; the roll stops there.", QoLogLevel.Error));
    }

    [Fact]
    public void A_dead_monster_rolls_the_realms_tables_then_its_templates_then_its_own_and_drops_them_free_for_anyone()
    {
        _data.LootTable("realm_table", Gold(1));
        _data.LootTable("template_table", Gold(2));
        _data.LootTable("own_table", Gold(3));
        _bed.Realm.PushLootTable("realm_table");

        _loot.RollLootForEntity(Dead(EntitySpecificType.None, ownLoot: "own_table"));

        Assert.Equal([(1, UniqueId.Invalid), (2, UniqueId.Invalid), (3, UniqueId.Invalid)], Dropped());
    }

    [Fact]
    public void An_elite_gives_every_player_who_fought_it_a_full_copy_and_nothing_when_nobody_did()
    {
        _data.LootTable("template_table", Gold(2), Gold(3));
        FakeEntity elite = Dead(EntitySpecificType.MonsterElite);
        EntityController first = Attacker(elite, 501);
        // A second hero of player 501 must not earn that player another copy; the drops go to the
        // first hero.
        Attacker(elite, 501);
        EntityController second = Attacker(elite, 502);

        _loot.RollLootForEntity(elite);
        // This monster has a new group without targets, so it adds nothing to the four drops
        // expected below.
        _loot.RollLootForEntity(Dead(EntitySpecificType.MonsterElite));

        Assert.Equal([(2, first.Id), (2, second.Id), (3, first.Id), (3, second.Id)], Dropped());
        Assert.NotSame(_bed.Parts.SpawnedLoot[0].Item, _bed.Parts.SpawnedLoot[1].Item);
    }

    /// <summary>
    /// An elite's warmed roll for two players makes one item per drop and player: the two rolled ones, which the
    /// last player takes, and the first player's copies. Nothing else of the roll is new.
    /// </summary>
    [Fact]
    public void A_warmed_elite_roll_makes_only_one_item_for_each_drop_and_player()
    {
        _data.LootTable("template_table", Gold(2), Gold(3));
        FakeEntity elite = Dead(EntitySpecificType.MonsterElite);
        EntityController first = Attacker(elite, 501);
        EntityController second = Attacker(elite, 502);
        // The warming roll lets reused buffers reach their size, so the measured roll shows only
        // what each roll costs.
        _loot.RollLootForEntity(elite);
        Dropped();
        // The realm's ticks let the group forget its targets; the same two fought the elite again.
        TargetsEntityGroupComponent targets = elite.Group!.GetComponent<TargetsEntityGroupComponent>()!;
        targets.AddTarget(first);
        targets.AddTarget(second);
        // Measures the size of one item instead of assuming it, since object size depends on the
        // runtime.
        long itemStart = GC.GetAllocatedBytesForCurrentThread();
        _ = new LootItem(null, null, "drop_gold", 30f, RarityType.Common, 2);
        long itemBytes = GC.GetAllocatedBytesForCurrentThread() - itemStart;

        long start = GC.GetAllocatedBytesForCurrentThread();
        _loot.RollLootForEntity(elite);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        // Two drops for two players make 4 items. A single extra list, closure or enumerator on
        // the heap would break the equality.
        Assert.Equal(4 * itemBytes, allocated);
        // Both players get both drops; the group's table now lists them in another order.
        Assert.Equal([(2, first.Id), (2, second.Id), (3, first.Id), (3, second.Id)], Dropped()[^4..].OrderBy(d => d.Amount).ThenBy(d => d.Owner == second.Id));
        Assert.NotSame(_bed.Parts.SpawnedLoot[^4].Item, _bed.Parts.SpawnedLoot[^3].Item);
        Assert.NotSame(_bed.Parts.SpawnedLoot[^2].Item, _bed.Parts.SpawnedLoot[^1].Item);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_warmed_roll_that_drops_nothing_allocates_nothing_in_a_plain_or_a_hard_realm(bool hard)
    {
        // The monster killed here has the type None, so a boss requirement rules out each gold
        // row, guaranteed or weighted.
        LootTableData bossOnly = Gold(5, requirement: "MonsterBoss");
        LootTableData bossOnlyWeighted = Gold(6, weight: 1, requirement: "MonsterBoss");
        _data.LootTable("realm_table", bossOnly, bossOnlyWeighted);
        // Nesting "own_table" takes the recursion into the measurement too. In the hard realm no
        // hard variants exist, so looking for them and falling back must not allocate either.
        _data.LootTable("template_table", bossOnly, Sub("own_table", amount: 2));
        _data.LootTable("own_table", bossOnly, bossOnlyWeighted);
        if (hard)
        {
            Hard();
        }
        _bed.Realm.PushLootTable("realm_table");
        FakeEntity dead = Dead(EntitySpecificType.None, ownLoot: "own_table");
        _loot.RollLootForEntity(dead);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _loot.RollLootForEntity(dead);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(Dropped());
    }

    [Fact]
    public void A_monster_whose_group_has_no_template_drops_nothing_and_one_without_a_group_fails()
    {
        _data.LootTable("realm_table", Gold(1));
        _data.LootTable("own_table", Gold(3));
        _bed.Realm.PushLootTable("realm_table");
        FakeEntity orphan = Dead(EntitySpecificType.None, ownLoot: "own_table");
        orphan.Group = null;

        // Without a template the roll gives up altogether: even the realm's table and the
        // monster's own, which both hold plain gold, drop nothing.
        _loot.RollLootForEntity(Dead(EntitySpecificType.None, withTemplate: false, ownLoot: "own_table"));

        Assert.Empty(Dropped());
        Assert.Throws<InvalidOperationException>(() => _loot.RollLootForEntity(orphan));
    }

    [Fact]
    public void A_missing_currency_is_a_lookup_failure_and_an_unknown_table_gives_nothing()
    {
        _data.LootTable("t", new LootTableData { currency = "nope", amount = 1, dropEntity = "drop" });

        // The two kinds of missing data differ: an unknown table is tolerated, while a row naming
        // an unknown currency throws during the roll.
        Assert.Empty(Roll("no_such_table"));
        Assert.Throws<KeyNotFoundException>(() => Roll("t"));
    }

    [Fact]
    public void The_loot_factory_makes_an_item_of_the_named_currency()
    {
        LootItem item = LootFactory.LootFromCurrencyName(_bed.Realm, "currency_gold", "drop_gold", 12, RarityType.Uncommon, 5f);

        Assert.Equal(("currency_gold", "drop_gold", 12, RarityType.Uncommon, 5f), (item.CurrencyData!.name, item.DropEntityName, item.Amount, item.Rarity, item.DropEntityLifeTimeSeconds));
        Assert.Null(item.GearData);
    }
}
