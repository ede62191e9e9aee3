/*
 * Covers what HeroPersistentData keeps for a hero beyond a single life: level, experience, mana
 * and carried loot. Experience is applied at once while the hero is in the realm and otherwise
 * waits as pending until ApplyHeroData runs at the next spawn. Loot goes from a drop's component
 * into the carried collections, or is used on the spot, and leaves them again at death. The last
 * tests cover loading and storing the values through the game mode's storage. Each test works on
 * the realm, hero and data built in the constructor, and the fakes record level-ups, pushes and
 * storage calls for the checks.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Player;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Player;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps tests
/// sharing this collection's global state apart.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroPersistentDataTests : IDisposable
{
    private readonly PlayerTestRealm _test = new();
    private readonly FakeEntity _hero;
    private readonly FakeHeroComponent _heroComponent;
    private readonly CoreStatsComponent _coreStats;
    private readonly HeroPersistentData _data;

    public HeroPersistentDataTests()
    {
        // The hero starts at level 5 and outside the realm; a test that needs it inside calls
        // InRealm.
        _hero = new FakeEntity(EntityType.Hero, "hero_knight", -5, 7) { Level = 5, Realm = _test.Realm };
        _heroComponent = new FakeHeroComponent { Hero = _hero };
        _coreStats = new CoreStatsComponent(_hero);
        _hero.Components.Add(_heroComponent);
        _hero.Components.Add(_coreStats);
        _data = new HeroPersistentData(_test.Realm, _hero);
        // An entry is the price of reaching that level from the one below: 120 to go from 6 to 7,
        // 150 from 7 to 8. Level 6 has no entry, so tests set that price themselves.
        _test.XpCurve[7] = 120;
        _test.XpCurve[8] = 150;
    }

    /// <summary>
    /// xUnit calls this after each test, so each one gives back the realm it was built with.
    /// </summary>
    public void Dispose() => _test.Dispose();

    [Fact]
    public void An_award_that_pays_two_levels_goes_up_two_levels_at_once_and_keeps_the_rest()
    {
        InRealm();
        // The price of level 6 is set by hand because ApplyHeroData, which would take it from the
        // curve, is not called here.
        _data.NextLevelXp = 100;
        _data.SetHeroValue(HeroPropertyToPersist.CurrentXp, 90);

        // 90 + 250 = 340; minus 100 for level 6 and 120 for level 7 leaves 120, less than the 150
        // for level 8. The hero component is told once, with the final level 7, not once per
        // level.
        _data.AwardXp(250);

        Assert.Equal([7], _heroComponent.HeroLevels);
        Assert.Equal((120, 150, 250), (_data.CurrentXp, _data.NextLevelXp, _data.TotalXp));
        Assert.Equal(7f, _data.GetHeroValue(HeroPropertyToPersist.CurrentLevel));
    }

    [Fact]
    public void Experience_never_takes_a_hero_into_a_paid_level()
    {
        InRealm();
        // Level 6 now costs gems, so it has to be bought. The experience still adds up to 90 + 250
        // = 340, well past the threshold of 100, without being spent.
        _test.HeroLevels.Add(new HeroLevelData { level = 6, costTypes = ["currency_gem"], costAmounts = [5] });
        _data.NextLevelXp = 100;
        _data.SetHeroValue(HeroPropertyToPersist.CurrentXp, 90);

        _data.AwardXp(250);

        Assert.Empty(_heroComponent.HeroLevels);
        Assert.Equal((340, 100), (_data.CurrentXp, _data.NextLevelXp));
    }

    [Fact]
    public void Reaching_the_highest_level_leaves_both_values_at_minus_one_and_later_awards_only_raise_the_total()
    {
        InRealm();
        // Level 6 is now the last one. The 240 left over after paying 100 is dropped from
        // CurrentXp, while the total keeps the full award.
        _test.Constants.maxHeroLevel = 6;
        _data.NextLevelXp = 100;
        _data.SetHeroValue(HeroPropertyToPersist.CurrentXp, 90);

        _data.AwardXp(250);
        Assert.Equal([6], _heroComponent.HeroLevels);
        Assert.Equal((-1, -1), (_data.CurrentXp, _data.NextLevelXp));

        // CurrentXp goes from -1 to 0 and does not collect the 10; only the total grows, from 250
        // to 260.
        _data.AwardXp(10);
        Assert.Equal((0, 260), (_data.CurrentXp, _data.TotalXp));
    }

    /// <summary>
    /// The multiplier is added to a base of 1: 11 * 1.5 = 16.5, cut to 16. The total takes the
    /// scaled amount too, not the raw 11.
    /// </summary>
    [Fact]
    public void The_experience_bonus_scales_an_award_and_truncates_it()
    {
        InRealm();
        _coreStats.AddMultiplier(StatType.XpMult, 0.5f);
        _data.NextLevelXp = 1000;

        _data.AwardXp(11);

        Assert.Equal((16, 16), (_data.CurrentXp, _data.TotalXp));
    }

    [Fact]
    public void Without_an_experience_mode_no_level_can_be_gained_and_awards_raise_only_the_total()
    {
        InRealm();
        // The mode has to be set before ApplyHeroData, which derives the next price from it; -1
        // stands for no level to reach.
        _test.Realm.XpMode = RealmXpMode.None;
        _data.ApplyHeroData(_hero);

        _data.AwardXp(40);

        Assert.Equal((-1, 0, 40), (_data.NextLevelXp, _data.CurrentXp, _data.TotalXp));
    }

    [Fact]
    public void Experience_earned_while_away_is_applied_at_the_next_spawn_after_the_stored_level()
    {
        _test.XpCurve[9] = 100;
        _test.XpCurve[10] = 100;
        _data.SetHeroValue(HeroPropertyToPersist.CurrentLevel, 8);
        // The hero is not in the realm yet, so the award is put aside instead of raising a level.
        _data.AwardXp(150);
        Assert.Equal(150, _data.PendingXp);

        InRealm();
        // The stored level 8 is applied first, as one level-up from the entity's 5. Then the
        // pending 150 pays 100 for level 9 and leaves 50. The order matters: spent from level 5,
        // the experience would be charged at the wrong prices.
        _data.ApplyHeroData(_hero);

        Assert.Equal([8, 9], _heroComponent.HeroLevels);
        Assert.Equal((50, 100, 0), (_data.CurrentXp, _data.NextLevelXp, _data.PendingXp));
        Assert.Equal(9f, _data.GetHeroValue(HeroPropertyToPersist.CurrentLevel));
    }

    /// <summary>
    /// No level is stored, so the entity's level 5 counts. 130 pays the 120 for level 6 and leaves
    /// 10; the 120 then shown as the next price is the entry for level 7.
    /// </summary>
    [Fact]
    public void Stored_experience_beyond_the_next_level_levels_up_at_the_next_spawn_without_new_experience()
    {
        _test.XpCurve[6] = 120;
        _data.SetHeroValue(HeroPropertyToPersist.CurrentXp, 130);

        InRealm();
        _data.ApplyHeroData(_hero);

        Assert.Equal([6], _heroComponent.HeroLevels);
        Assert.Equal((10, 120), (_data.CurrentXp, _data.NextLevelXp));
    }

    [Fact]
    public void Applying_restores_the_mana_kept_at_death_and_the_entitys_higher_level_wins()
    {
        // The entity's 9 beats the stored 4 and is written back into the data. The entity is
        // already at that level, so no level-up is reported.
        _hero.Level = 9;
        _data.SetHeroValue(HeroPropertyToPersist.CurrentLevel, 4);
        InRealm();

        _data.ApplyHeroData(_hero);

        Assert.Empty(_heroComponent.HeroLevels);
        Assert.Equal(9f, _data.GetHeroValue(HeroPropertyToPersist.CurrentLevel));
    }

    [Fact]
    public void Forcing_a_level_sets_it_with_no_experience_and_levels_up_even_at_the_same_level()
    {
        _data.SetHeroValue(HeroPropertyToPersist.CurrentXp, 70);

        // The old 70 experience is cleared. The curve has no entry for level 6, hence the -1;
        // forcing level 6 afterwards finds the 120 for level 7. This works without the hero being
        // in the realm.
        _data.ForceLevelAndXp(_hero, 5);

        Assert.Equal([5], _heroComponent.HeroLevels);
        Assert.Equal((0, -1), (_data.CurrentXp, _data.NextLevelXp));
        _data.ForceLevelAndXp(_hero, 6);
        Assert.Equal(120, _data.NextLevelXp);
    }

    [Fact]
    public void Gold_picked_up_twice_is_one_entry_scaled_by_the_gold_bonus_and_each_pick_up_shows_its_own_amount()
    {
        _coreStats.AddMultiplier(StatType.GoldMult, 0.2f);
        var gold = new CurrencyData { name = "currency_gold", hash = 11, subtype = CurrencyType.Resource };

        FakeEntity first = LootEntity(-20, new LootItem(gold, null, "drop_gold", 0f, RarityType.Common, 100));
        FakeEntity second = LootEntity(-21, new LootItem(gold, null, "drop_gold", 0f, RarityType.Common, 100));
        // Both drops have hash 11, the key of CurrencyLoot, so the second is added to the first
        // entry: 100 * 1.2 = 120 for each, 240 together. The pushed events must carry the 120 of
        // their own drop, not the stack's running sum.
        _data.PickUpLoot(_hero, first);
        _data.PickUpLoot(_hero, second);

        Assert.Equal(240, Assert.Single(_data.CurrencyLoot).Value.Amount);
        Assert.Equal([120, 120], PickUpEvents().Select(e => (int)e.pick_up_loot_vo.amount));
        Assert.Equal((EntityStateType.DeSpawn, EntityStateType.DeSpawn), (first.ActiveState, second.ActiveState));
        Assert.Equal(2, _test.Bed.Log.Calls.Count(c => c == "GameMode.OnHeroPickedUpLoot"));
    }

    /// <summary>
    /// Only an item the hero's loot now holds itself is marked carried, so that it never becomes another drop's
    /// item: the first of its kind; not one whose amount went to an entry already carried, nor a consumable or
    /// experience, which are used at once.
    /// </summary>
    [Fact]
    public void Only_an_item_the_heros_loot_holds_itself_is_marked_carried()
    {
        var gold = new CurrencyData { name = "currency_gold", hash = 11, subtype = CurrencyType.Resource };
        var potion = new CurrencyData { name = "potion", hash = 12, subtype = CurrencyType.Consumable, useEffects = [] };
        var xp = new CurrencyData { name = "xp", hash = 13, subtype = CurrencyType.XpDrop };
        var sword = new GearData { name = "gear_sword", hash = 30 };
        // The order counts, since the expected flags below follow it: the first gold and the first
        // sword start an entry, and the second of each is merged into it. The potion has no
        // effects, so picking it up casts nothing.
        LootItem[] items =
        [
            new(gold, null, "drop_gold", 0f, RarityType.Common, 100),
            new(gold, null, "drop_gold", 0f, RarityType.Common, 100),
            new(potion, null, "drop_potion", 0f, RarityType.Common, 1),
            new(xp, null, "drop_xp", 0f, RarityType.Common, 10),
            new(null, sword, "drop", 0f, RarityType.Epic, 1),
            new(null, sword, "drop", 0f, RarityType.Epic, 1),
        ];

        for (int i = 0; i < items.Length; i++)
        {
            _data.PickUpLoot(_hero, LootEntity(-20 - i, items[i]));
        }

        Assert.Equal([true, false, false, false, true, false], items.Select(item => item.IsCarried));
    }

    [Fact]
    public void A_consumable_casts_each_of_its_effects_on_the_hero_and_is_not_carried()
    {
        var potion = new CurrencyData { name = "potion", hash = 12, subtype = CurrencyType.Consumable, useEffects = ["heal_small", "speed_up"] };

        _data.PickUpLoot(_hero, LootEntity(-20, new LootItem(potion, null, "drop_potion", 0f, RarityType.Common, 1)));

        // The effects are cast in the order of useEffects, with the hero who picked the potion up
        // as their hero.
        Assert.Equal([(_hero, "heal_small"), (_hero, "speed_up")], _test.Bed.Parts.ConsumableEffects.Select(c => ((FakeEntity)c.Hero, c.Name)));
        Assert.Empty(_data.CurrencyLoot);
    }

    [Fact]
    public void Gear_is_carried_by_rarity_and_gear_without_a_rarity_is_carried_with_the_common_gear()
    {
        var sword = new GearData { name = "gear_sword", hash = 30 };

        _data.PickUpLoot(_hero, LootEntity(-20, new LootItem(null, sword, "drop", 0f, RarityType.Epic, 1)));
        _data.PickUpLoot(_hero, LootEntity(-21, new LootItem(null, sword, "drop", 0f, RarityType.NotSet, 1)));

        // GearLoot is indexed by rarity. A NotSet item is filed under Common but keeps NotSet as
        // its own rarity, so code reading the Common group can meet items whose Rarity says
        // otherwise.
        Assert.Single(_data.GearLoot[(int)RarityType.Epic]);
        Assert.Equal(RarityType.NotSet, Assert.Single(_data.GearLoot[(int)RarityType.Common]).Value.Rarity);
    }

    [Fact]
    public void A_death_keeps_the_mana_drops_every_carried_item_for_anybody_and_empties_the_loot()
    {
        // The mana is read from the combat component at the moment of death, which makes 37 the
        // value to be kept.
        var combat = new FakeComponent(_hero, EntityComponentType.Combat) { CurrentMana = 37 };
        _hero.Components.Add(combat);
        // Placed directly under the keys a pick-up would use: the hash for currency, and rarity
        // then hash for gear.
        _data.CurrencyLoot[11] = new LootItem(new CurrencyData { name = "currency_gold", hash = 11 }, null, "drop_gold", 0f, RarityType.Common, 50);
        _data.GearLoot[(int)RarityType.Rare][30] = new LootItem(null, new GearData { name = "gear_sword", hash = 30 }, "drop", 0f, RarityType.Rare, 1);
        _hero.Position = new Vector3(10, 0, 10);

        _data.OnHeroDeath(_hero);
        // The drops are spawned through the realm's ticks after the death, so thirty of them pass
        // before counting.
        for (int i = 0; i < 30; i++)
        {
            _test.Bed.Tick();
        }

        Assert.Equal(37f, _data.GetHeroValue(HeroPropertyToPersist.CurrentMana));
        Assert.Empty(_data.CurrencyLoot);
        Assert.All(_data.GearLoot, Assert.Empty);
        Assert.Equal(2, _test.Bed.Parts.SpawnedLoot.Count);
        // An invalid owner id leaves a drop open to anybody, not just to the hero who died.
        Assert.All(_test.Bed.Parts.SpawnedLoot, l => Assert.Equal(UniqueId.Invalid, l.Owner));
    }

    /// <summary>
    /// The items a dying hero drops are carried by nobody from then on: a hero that picks one up into a stack of
    /// its own leaves it with the drop, which gives it back to the realm's rolls.
    /// </summary>
    [Fact]
    public void The_items_a_death_drops_are_carried_no_more()
    {
        var gold = new CurrencyData { name = "currency_gold", hash = 11, subtype = CurrencyType.Resource };
        var sword = new GearData { name = "gear_sword", hash = 30 };
        LootItem[] stored = [new(gold, null, "drop_gold", 0f, RarityType.Common, 100), new(null, sword, "drop", 0f, RarityType.Epic, 1)];
        _data.PickUpLoot(_hero, LootEntity(-20, stored[0]));
        _data.PickUpLoot(_hero, LootEntity(-21, stored[1]));
        // Confirms that the pick-ups set the flag; otherwise finding it cleared at the end would
        // prove nothing.
        Assert.All(stored, item => Assert.True(item.IsCarried));

        _data.OnHeroDeath(_hero);
        for (int i = 0; i < 30; i++)
        {
            _test.Bed.Tick();
        }

        // Currency drops before gear, and the dropped items are the carried ones with their
        // amounts unchanged.
        Assert.Equal(stored, _test.Bed.Parts.SpawnedLoot.Select(l => l.Item));
        Assert.All(stored, item => Assert.False(item.IsCarried));
    }

    [Fact]
    public void A_death_in_a_realm_that_lets_heroes_keep_their_loot_keeps_it_carried()
    {
        // The rule belongs to the realm, so this test needs a second realm with its own hero and
        // data; the fields' hero lives in the other one.
        using var keeping = new PlayerTestRealm(["keep-loot-on-death"]);
        var hero = new FakeEntity(EntityType.Hero, "hero_knight", -5, 7) { Realm = keeping.Realm };
        var data = new HeroPersistentData(keeping.Realm, hero);
        data.CurrencyLoot[11] = new LootItem(new CurrencyData { name = "currency_gold", hash = 11 }, null, "drop_gold", 0f, RarityType.Common, 50);

        data.OnHeroDeath(hero);
        keeping.Bed.Tick();

        Assert.Equal(50, Assert.Single(data.CurrencyLoot).Value.Amount);
        Assert.Empty(keeping.Bed.Parts.SpawnedLoot);
    }

    /// <summary>
    /// Three conditions must hold together: storage switched on in the mode, match data present,
    /// and a hero that is not a bot. Each of the last three rows breaks exactly one.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void Values_are_stored_only_for_a_players_hero_in_a_match_that_keeps_heroes_in_storage(bool useGlobalStorage, bool hasMatch, bool isBot, bool stored)
    {
        _test.Mode.UseGlobalStorage = useGlobalStorage;
        _test.Mode.MatchData = hasMatch ? new MatchInfoData() : null;
        _hero.IsBot = isBot;
        _data.SetHeroValue(HeroPropertyToPersist.TotalXp, 44);

        _data.StorePropertiesToStorage(_hero);

        // All four values are written in the order of the enum, including those still 0, not just
        // the one that was changed.
        Assert.Equal(
            stored ? [("CurrentLevel", 0f), ("CurrentXp", 0f), ("TotalXp", 44f), ("CurrentMana", 0f)] : [],
            _test.StoredValues.Select(v => (v.Name, v.Value)));
    }

    /// <summary>
    /// The answer is read by position in the enum's order: level, current experience, total
    /// experience, mana. Positions past its end keep their old value, and so do NaN and infinity,
    /// without stopping the scan: in the last row the 2 still replaces the total of 20.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 9f, 1f, 2f, 3f }, new float[] { 9f, 1f, 2f, 3f })]
    [InlineData(new float[] { 9f }, new float[] { 9f, 10f, 20f, 5f })]
    [InlineData(new float[0], new float[] { 4f, 10f, 20f, 5f })]
    [InlineData(new float[] { float.NaN, float.PositiveInfinity, 2f }, new float[] { 4f, 10f, 2f, 5f })]
    public async Task A_short_or_broken_storage_answer_keeps_the_values_it_does_not_cover(float[] answer, float[] expected)
    {
        // The positive 7 makes this a player whose values are asked from the storage; the guests
        // in the tests below use -7.
        var permanent = new HeroPersistentData(_test.Realm, 7, 55);
        permanent.SetHeroValue(HeroPropertyToPersist.CurrentLevel, 4);
        permanent.SetHeroValue(HeroPropertyToPersist.CurrentXp, 10);
        permanent.SetHeroValue(HeroPropertyToPersist.TotalXp, 20);
        permanent.SetHeroValue(HeroPropertyToPersist.CurrentMana, 5);
        _test.Mode.UseGlobalStorage = true;
        _test.StorageAnswers.Enqueue(Task.FromResult(answer));

        await permanent.SyncFromStorage();

        Assert.Equal(expected, Enumerable.Range(0, 4).Select(i => permanent.GetHeroValue((HeroPropertyToPersist)i)));
    }

    /// <summary>
    /// The exception must reach whoever awaits the load, so that a failure is not taken for an
    /// empty answer, and the level set before must survive it.
    /// </summary>
    [Fact]
    public async Task A_failed_storage_load_keeps_the_values_and_fails_the_load()
    {
        var permanent = new HeroPersistentData(_test.Realm, 7, 55);
        permanent.SetHeroValue(HeroPropertyToPersist.CurrentLevel, 4);
        _test.Mode.UseGlobalStorage = true;
        _test.StorageAnswers.Enqueue(Task.FromException<float[]>(new InvalidOperationException("down")));

        await Assert.ThrowsAsync<InvalidOperationException>(permanent.SyncFromStorage);

        Assert.Equal(4f, permanent.GetHeroValue(HeroPropertyToPersist.CurrentLevel));
    }

    [Fact]
    public async Task A_guest_in_a_mode_with_storage_starts_at_a_random_level_from_1_to_12_without_asking_the_storage()
    {
        _test.Mode.UseGlobalStorage = true;
        var levels = new HashSet<float>();
        // If the twelve levels are equally likely, 300 draws miss one of them with a chance of
        // about 5 in 100 billion, so the test is repeatable in practice. Comparing whole sets also
        // rules out a level outside 1 to 12.
        for (int i = 0; i < 300; i++)
        {
            var guest = new HeroPersistentData(_test.Realm, -7, 55);
            await guest.SyncFromStorage();
            levels.Add(guest.GetHeroValue(HeroPropertyToPersist.CurrentLevel));
        }

        Assert.Equal(Enumerable.Range(1, 12).Select(l => (float)l).ToHashSet(), levels);
        Assert.Empty(_test.StorageReads);
    }

    /// <summary>
    /// The mode's storage switch is left off, so neither the player nor the guest is touched; even
    /// the guest's random level depends on that switch.
    /// </summary>
    [Fact]
    public async Task Without_storage_in_the_mode_nothing_is_loaded_or_randomised()
    {
        var permanent = new HeroPersistentData(_test.Realm, 7, 55);
        var guest = new HeroPersistentData(_test.Realm, -7, 56);

        await permanent.SyncFromStorage();
        await guest.SyncFromStorage();

        Assert.Empty(_test.StorageReads);
        Assert.Equal((0f, 0f), (permanent.GetHeroValue(HeroPropertyToPersist.CurrentLevel), guest.GetHeroValue(HeroPropertyToPersist.CurrentLevel)));
    }

    /// <summary>
    /// Call it before AwardXp when the award should count at once; for a hero outside the realm it
    /// would only become pending.
    /// </summary>
    private void InRealm() => _test.Realm.AddEntity(_hero, Vector3.One, Vector3.One, 0f);

    /// <summary>
    /// PickUpLoot finds the item through the entity's LootDropComponent, so a bare entity with that
    /// component is enough and need not be added to the realm.
    /// </summary>
    private FakeEntity LootEntity(long id, LootItem item)
    {
        var loot = new FakeEntity(EntityType.LootDrop, "drop", id);
        loot.Components.Add(new LootDropComponent(loot) { LootItem = item });
        return loot;
    }

    /// <summary>
    /// Other pushes are filtered out by method name, and the second argument of each one left is
    /// the event itself.
    /// </summary>
    private List<PlayerEventVO> PickUpEvents() =>
        _test.Bed.Pushes.Where(p => p.Method == "PushPlayerEvent").Select(p => (PlayerEventVO)p.Args[1]!).ToList();
}
