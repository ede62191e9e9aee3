/*
 * Checks what hero records derive from a hero, its static rows and the bound models. Usually a
 * test stores a HeroVO in the heroes model, fetches the record by id and compares the derived
 * values; records created from an archetype name cover heroes the player does not hold. Records
 * find their models through the RecordWorld's bindings and keep some results for the current
 * frame, so a test that changes state either fetches the record again or calls NextFrame. Tests
 * that need other rows build a second world in their body and bind fresh models to it.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.Models.Records;

/// <summary>
/// Keeps these tests from running in parallel with others of the same collection, since they share
/// the bindings that records read.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroRecordTests : IDisposable
{
    private readonly RecordWorld _world;
    private readonly InventoryModel _inventory = new();
    private readonly HeroesModel _heroes = new();
    private readonly TestMatchmaking _matchmaking = new();

    /// <summary>
    /// xUnit takes a single public constructor on a test class, so the one with a parameter is
    /// private. The empty object adds no rows to those RecordWorld brings itself.
    /// </summary>
    public HeroRecordTests() : this("{}")
    {
    }

    private HeroRecordTests(string membersJson)
    {
        _world = new RecordWorld(membersJson);
        _world.Bind<IInventory>(_inventory);
        _world.Bind<IHeroes>(_heroes);
        _world.Bind<IMatchmaking>(_matchmaking);
    }

    public void Dispose() => _world.Dispose();

    private static HeroVO Knight(int level = 1, int xp = 0, long availableUntil = 0) =>
        new(50) { archetype = "hero_knight", usable = true, level = level, xp = xp, availableUntil = availableUntil };

    /// <summary>
    /// Stores hero 50 anew on each call and fetches its record afterwards, so one test can step
    /// through several levels or experience values without moving to the next frame.
    /// </summary>
    private HeroRecord StoredKnight(int level = 1, int xp = 0, long availableUntil = 0)
    {
        _heroes.UpdateHero(Knight(level, xp, availableUntil));
        return _heroes.GetHeroRecord(50)!;
    }

    /// <summary>
    /// The listed cost is 10 rank tokens and 5 gold. Holding 4 of the knight's own currency pays 4
    /// and leaves 6 tokens; holding 15 pays all 10 and the token entry disappears; holding 0 leaves
    /// out the knight's entry. Gold is never replaced.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "currency_hero_rank_token:6", "currency_knight_level:4", "currency_gold:5" })]
    [InlineData(15, new[] { "currency_knight_level:10", "currency_gold:5" })]
    [InlineData(0, new[] { "currency_hero_rank_token:10", "currency_gold:5" })]
    public void The_hero_s_own_level_currency_pays_rank_token_costs_first(int held, string[] expected)
    {
        _inventory.UpdateCurrency("currency_knight_level", held, false);

        CurrencyRecord[] costs = StoredKnight().GetLevelUpCosts();

        Assert.Equal(expected, costs.Select(c => c.data.name + ":" + c.amount));
        Assert.All(costs, c => Assert.Equal(-1, c.amountLeft));
    }

    [Fact]
    public void A_hero_without_a_level_currency_pays_the_rank_tokens_as_listed()
    {
        // This is the knight's currency, so the 15 held must not lower the mage's costs.
        _inventory.UpdateCurrency("currency_knight_level", 15, false);
        _heroes.UpdateHero(new HeroVO(60) { archetype = "hero_mage", usable = true, level = 1 });

        CurrencyRecord[] costs = _heroes.GetHeroRecord(60)!.GetLevelUpCosts();

        Assert.Equal(["currency_hero_rank_token:10", "currency_gold:5"], costs.Select(c => c.data.name + ":" + c.amount));
        // At level 4 there is no cost to list, and the result is an empty array and not null.
        Assert.Empty(StoredKnight(level: 4).GetLevelUpCosts());
    }

    /// <summary>
    /// The price is the buy amount times the share still missing: 500 * (100 - 30) / 100 = 350.
    /// More than the unlock amount, as with 250, stops at 0 and does not turn negative.
    /// </summary>
    [Theory]
    [InlineData(30, 350)]
    [InlineData(100, 0)]
    [InlineData(250, 0)]
    [InlineData(0, 500)]
    public void The_skip_price_falls_with_the_unlock_currency_collected(int held, int price)
    {
        using var world = new RecordWorld("""
            {"hero_unlock": [{"order": 1, "hero": "hero_mage", "unlockCurrency": "currency_hero_unlock", "unlockAmount": 100,
              "buyCurrency": "currency_gem", "buyAmount": 500}]}
            """);
        // The held amount must go into the inventory bound to this world; the fixture's _inventory
        // belongs to the other one.
        var inventory = world.Bind<IInventory>(new InventoryModel());
        inventory.UpdateCurrency("currency_hero_unlock", held, false);

        CurrencyRecord skip = HeroRecord.Create("hero_mage").GetSkipUnlockCost();

        Assert.Equal(("currency_gem", price), (skip.data.name, skip.amount));
    }

    [Fact]
    public void Without_an_unlock_amount_the_whole_price_is_asked_and_without_a_row_nothing()
    {
        using var world = new RecordWorld("""
            {"hero_unlock": [{"order": 1, "hero": "hero_mage", "unlockCurrency": "currency_hero_unlock", "unlockAmount": 0,
              "buyCurrency": "currency_gem", "buyAmount": 500}]}
            """);
        var inventory = world.Bind<IInventory>(new InventoryModel());
        inventory.UpdateCurrency("currency_hero_unlock", 40, false);

        // An unlock amount of 0 allows no share to be worked out, so the full 500 is asked despite
        // the 40 held.
        Assert.Equal(500, HeroRecord.Create("hero_mage").GetSkipUnlockCost().amount);
        // The knight has no row here, yet both cost methods return a record with a currency name
        // and amount 0 and not null. CanAffordUnlock is therefore true for it, which does not show
        // that the hero can be unlocked.
        Assert.Equal(("currency_gem", 0), (HeroRecord.Create("hero_knight").GetSkipUnlockCost().data.name, HeroRecord.Create("hero_knight").GetSkipUnlockCost().amount));
        Assert.Equal(("currency_hero_unlock", 0), (HeroRecord.Create("hero_knight").GetUnlockCost().data.name, HeroRecord.Create("hero_knight").GetUnlockCost().amount));
        Assert.True(HeroRecord.Create("hero_knight").CanAffordUnlock());
        Assert.False(HeroRecord.Create("hero_mage").CanAffordUnlockSkip());
    }

    [Fact]
    public void Without_the_experience_curve_the_target_is_minus_one_and_no_level_up_is_affordable()
    {
        // This world has no experience curve. The 500 experience would be ample for level 1 under
        // the usual rows, so the refusal comes from the missing target.
        using var world = new RecordWorld("""{"constants": {"maxHeroLevel": 30}}""");
        var heroes = world.Bind<IHeroes>(new HeroesModel());
        world.Bind<IInventory>(new InventoryModel());
        heroes.UpdateHero(Knight(1, 500));
        HeroRecord knight = heroes.GetHeroRecord(50)!;

        // -1 marks an unknown target. A bare comparison of 500 with -1 would count it as reached,
        // so the level-up check has to treat it apart.
        Assert.Equal((500, -1), knight.GetLevelProgressAmounts());
        Assert.False(knight.CanAffordLevelUp());
    }

    [Fact]
    public void A_level_up_needs_the_experience_and_every_cost()
    {
        // Exactly the costs of the first level-up, so the next two lines differ by experience
        // alone: 99 is one short and 100 is enough.
        _inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_hero_rank_token", amount = 10 }, new CurrencyAmountVO { currency = "currency_gold", amount = 5 }]);

        Assert.False(StoredKnight(1, 99).CanAffordLevelUp());
        Assert.True(StoredKnight(1, 100).CanAffordLevelUp());
        Assert.Equal((100, 100), StoredKnight(1, 100).GetLevelProgressAmounts());
        Assert.Equal(0.5f, StoredKnight(1, 50).GetProgressPercentageToNextLevel());
        // One gold short while the experience is complete, which shows that a single unmet cost
        // blocks the level-up.
        _inventory.UpdateCurrency("currency_gold", 4, false);
        Assert.False(StoredKnight(1, 100).CanAffordLevelUp());
    }

    [Fact]
    public void An_archetype_record_has_an_empty_hero_with_every_slot_locked_and_unlocked_only_at_the_top_level()
    {
        HeroRecord knight = HeroRecord.Create("hero_knight");

        Assert.Equal((0, 0, 0, UniqueId.Invalid), (knight.Level, knight.Xp, knight.Power, knight.Id));
        Assert.False(knight.IsOwned);
        Assert.False(knight.IsOwnedOnTrial);
        // An archetype record still has a hero object, with level 0 and the Invalid id. Code that
        // wants to know whether the player holds the hero must ask IsOwned and not test for null.
        Assert.NotNull(knight.GetHeroVO());
        Assert.Null(knight.skills);
        Assert.All(knight.GetGearSlots(), pair => Assert.Equal((null, false), (pair.slot, pair.unlocked)));
        Assert.Equal(2, knight.GetGearSlots().Length);
        // Without an owned hero the slots report level 30. Armor gives 3 for the stored knight
        // below, so the answer does not depend on the slot's row alone.
        Assert.Equal(30, knight.GetGearSlotUnlockLevel("weapon"));
        Assert.Equal(30, knight.GetGearSlotUnlockLevel("armor"));
        Assert.Equal(3, StoredKnight().GetGearSlotUnlockLevel("armor"));
    }

    [Fact]
    public void A_record_over_an_id_less_hero_has_no_hero_reads_level_one_and_has_no_stats()
    {
        // Unlike a record created from an archetype name, this one returns null from GetHeroVO and
        // reads level 1 instead of 0, so the next level is 2.
        HeroRecord locked = HeroRecord.Create(new HeroVO("hero_mage"));

        List<StatRecord> stats = locked.GetHeroStats(false);

        Assert.Null(locked.GetHeroVO());
        Assert.Equal(1, locked.Level);
        Assert.Equal(2, locked.GetNextLevelData()!.level);
        Assert.Equal(1, locked.GetCurrentLevelData()!.level);
        Assert.Empty(stats);
        // Asking for stats without a hero does not throw; it returns an empty list and logs an
        // error that names the archetype.
        Assert.Contains(_world.Log.Entries, e => e.Message == "Requesting stats for null HeroVO! hero_mage" && e.Channel == QoLogChannel.UI && e.Level == QoLogLevel.Error);
    }

    [Fact]
    public void Hero_stats_start_with_the_five_main_stats_and_then_list_the_other_displayed_ones()
    {
        HeroVO vo = Knight();
        // Two of the five main stats have a value here. The other three are listed all the same,
        // so the main list has fixed positions and can be read by index.
        vo.stats = new() { ["armor"] = -3f, ["critChance"] = 0.2f, ["health"] = 100f };
        vo.statsFromGear = new() { ["health"] = 10f };
        vo.statsFromTalents = new() { ["health"] = 5f };
        _heroes.UpdateHero(vo);
        HeroRecord knight = _heroes.GetHeroRecord(50)!;

        List<StatRecord> main = knight.GetHeroStats(true);
        List<StatRecord> all = knight.GetHeroStats(false);

        string[] mainNames = ["attackDamage", "abilityPower", "armor", "magicArmor", "health"];
        Assert.Equal(mainNames, main.Select(s => s.statName));
        // The other displayed stats follow the main ones, and armor and health are not listed a
        // second time.
        Assert.Equal([.. mainNames, "critChance"], all.Select(s => s.statName));
        // Index 4 is health. The base stays 100, while gear and talents are summed apart as 10 + 5
        // = 15.
        Assert.Equal((100f, 15f), (main[4].value, main[4].auxiliaryValue));
        // The stored armor is -3 and is shown without its sign.
        Assert.Equal(3f, main[2].value);
    }

    [Fact]
    public void A_trial_ends_one_millisecond_after_it_is_available_until()
    {
        // Read before the records are made, so time can only have moved on and now - 1 is surely
        // past. The 60 seconds used below leave room for a slow run.
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        // 0 means there is no time limit, so it does not count as an expired trial.
        Assert.False(StoredKnight(availableUntil: 0).IsTrialExpired);
        Assert.True(StoredKnight(availableUntil: now - 1).IsTrialExpired);
        // An expired trial still counts as owned on trial; the two flags are independent
        // questions.
        Assert.True(StoredKnight(availableUntil: now - 1).IsOwnedOnTrial);
        Assert.False(StoredKnight(availableUntil: now + 60_000).IsTrialExpired);
        Assert.Equal(1 - 10000, StoredKnight(availableUntil: now - 1).HeroTrialSortOrder);
    }

    [Fact]
    public void The_active_hero_and_heroes_in_a_realm_without_switching_cannot_be_switched_to()
    {
        var realms = new RealmInfosModel(info => new ClientRealmModel(info));
        _world.Bind<IRealmInfos>(realms);
        _heroes.UpdateHeroes([Knight(), new HeroVO(60) { archetype = "hero_mage", usable = true, level = 1 }]);
        _matchmaking.SelectedHeroId = 50;

        // The selected hero is refused even though no realm is active yet. The mage is allowed in
        // that state, so a missing realm does not block switching.
        Assert.False(_heroes.GetHeroRecord(50)!.CanBeSwitchedTo());
        Assert.True(_heroes.GetHeroRecord(60)!.CanBeSwitchedTo());
        // Once a realm is active, its tags decide: pvp alone refuses the mage, and switch-hero
        // allows it.
        realms.SetActiveRealm(new RealmInfoVO { name = "arena", tags = ["pvp"] });
        Assert.False(_heroes.GetHeroRecord(60)!.CanBeSwitchedTo());
        realms.SetActiveRealm(new RealmInfoVO { name = "hub", tags = ["switch-hero"] });
        Assert.True(_heroes.GetHeroRecord(60)!.CanBeSwitchedTo());
    }

    [Fact]
    public void The_local_player_s_realm_state_comes_from_the_active_client_realm_only()
    {
        var realms = new RealmInfosModel(info => new ClientRealmModel(info));
        _world.Bind<IRealmInfos>(realms);
        var info = new RealmInfoVO { name = "hub", realmData = new RealmData() };

        // Without an active realm the state is null, so callers must allow for that.
        Assert.Null(StoredKnight().HACK_GetLocalPlayerRealmState());
        IClientRealm realm = realms.AddRealm(info)!;
        realms.SetActiveRealm(info);
        // The record passes on the realm's own state object and not a copy.
        Assert.Same(realm.LocalPlayerRealmState, StoredKnight().HACK_GetLocalPlayerRealmState());
        _matchmaking.InQueue = true;
        Assert.True(StoredKnight().IsInAnyMatchmakingQueue());
    }

    [Fact]
    public void Only_the_hero_of_the_second_unlock_row_is_the_next_unlock()
    {
        Assert.False(HeroRecord.Create("hero_mage").IsNextUnlock());
        Assert.True(HeroRecord.Create("hero_rogue").IsNextUnlock());
        Assert.False(HeroRecord.Create("hero_knight").IsNextUnlock());
    }

    [Fact]
    public void Available_talent_upgrades_go_negative_when_more_levels_were_taken_than_the_level_grants()
    {
        _heroes.UpdateHero(new HeroVO(50) { archetype = "hero_knight", usable = true, level = 1, talents = [new TalentVO { name = "grit", level = 3 }] });
        HeroRecord knight = _heroes.GetHeroRecord(50)!;

        // One talent at level 3 counts as three upgrades, not as one.
        Assert.Equal(3, knight.GetNumTalentLevelUps());
        // Level 1 grants one upgrade, so 1 - 3 = -2. The result is not raised to 0, and a caller
        // has to test for more than zero and not for unequal to zero.
        Assert.Equal(-2, knight.GetNumAvailableTalentUpgrades());
        Assert.False(knight.CanUpgradeAnyTalent());
        Assert.True(knight.CanResetTalents());
        Assert.Equal(["currency_gold:50"], knight.GetTalentResetCosts().Select(c => c.data.name + ":" + c.amount));
    }

    [Fact]
    public void Within_a_frame_the_level_costs_ask_the_inventory_once_and_the_next_frame_asks_again()
    {
        (IInventory counted, CallCounter<IInventory> counter) = CallCounter<IInventory>.Wrap(_inventory);
        // Binding the proxy over the plain inventory sends the record's lookups through the
        // counter, while the data stays in _inventory.
        _world.Bind(counted);
        HeroRecord knight = StoredKnight();

        knight.GetLevelUpCosts();
        knight.GetLevelUpCosts();
        CurrencyRecord[] first = knight.GetLevelUpCosts();
        // Read before the frame moves on, because the next call raises the same counter.
        int inFrame = counter.Count("GetCurrencyAmount", "currency_knight_level");
        _world.NextFrame();
        knight.GetLevelUpCosts();

        Assert.Equal(1, inFrame);
        // Three calls in the first frame made one query and the call in the second frame made
        // another. The own level currency is asked for even when none is held.
        Assert.Equal(2, counter.Count("GetCurrencyAmount", "currency_knight_level"));
        Assert.NotSame(first, knight.GetLevelUpCosts());
    }

    [Fact]
    public void A_record_of_a_replaced_hero_reads_the_new_value_object_in_the_next_frame()
    {
        HeroRecord knight = StoredKnight(level: 1);
        // This read ties the record to the level 1 hero for the current frame, so the update below
        // stays unseen until NextFrame.
        int before = knight.Level;

        _heroes.UpdateHero(Knight(level: 3));

        Assert.Equal((1, 1), (before, knight.Level));
        _world.NextFrame();
        Assert.Equal(3, knight.Level);
    }

    [Fact]
    public void Sorts_order_by_level_display_order_trial_key_and_ownership()
    {
        // One trial currency lets the knight afford his trial, which bears on the trial sort
        // below.
        _inventory.UpdateCurrency("currency_knight_trial", 1, false);
        _heroes.UpdateHeroes([Knight(level: 2), new HeroVO(60) { archetype = "hero_mage", usable = true, level = 4 }]);
        HeroRecord knight = _heroes.GetHeroRecord(50)!;
        HeroRecord mage = _heroes.GetHeroRecord(60)!;
        HeroRecord rogue = HeroRecord.Create("hero_rogue");

        // The higher level goes first: the mage is level 4 and the knight level 2.
        Assert.True(HeroRecord.HeroLevelSort(mage, knight) < 0);
        Assert.True(HeroRecord.HeroDisplayOrderSort(knight, rogue) < 0);
        Assert.True(HeroRecord.HeroTrialSort(knight, mage) < 0);
        // The comparison is the difference of two keys, 1 - 1000 for the knight and 2 - 0 for the
        // mage, which makes -1001. A sort uses the sign, and the knight goes first.
        Assert.Equal(1 - 1000 - (2 - 0), HeroRecord.HeroTrialSort(knight, mage));
        // The rogue, who is not owned, goes before the owned knight. Two owned heroes compare as
        // equal whatever their level, so this sort leaves their order open.
        Assert.True(HeroRecord.HeroUnlockSort(rogue, knight) < 0);
        Assert.Equal(0, HeroRecord.HeroUnlockSort(mage, knight));
    }

    [Fact]
    public void The_filters_compare_subclass_faction_and_title()
    {
        HeroRecord knight = StoredKnight(level: 3);

        Assert.True(HeroComparers.HeroSubclassComparer(knight, "warrior"));
        Assert.False(HeroComparers.HeroSubclassComparer(knight, "mage"));
        Assert.True(HeroComparers.HeroFactionComparer(knight, "order"));
        // The title filter takes a number, and at level 3 the number 1 matches the title named
        // veteran.
        Assert.True(HeroComparers.HeroTitleComparer(knight, 1));
        Assert.Equal("veteran", knight.GetLevelTitleName());
    }

    [Fact]
    public void Worn_gear_fills_its_slots_and_its_stats_add_up_by_name()
    {
        ItemPropertyVO Armor(float v) => new() { type = ItemPropertyType.Stat, name = "armor", value = v };
        _inventory.UpdateVOs(
        [
            new ItemVO(1, UniqueId.Invalid, 50, "Gear", "sword", [Armor(2)], null, 3.5f, RarityType.Rare, ""),
            new ItemVO(2, UniqueId.Invalid, 50, "Gear", "plate", [Armor(4), new() { type = ItemPropertyType.Stat, name = "critChance", value = 1 }], null, 1f, RarityType.Common, ""),
        ]);
        HeroVO vo = Knight(level: 3);
        // The plate is listed before the sword, and id 99 is not in the inventory. The worn gear
        // still comes out in slot order, weapon then armor, with the unknown id left out.
        vo.gearIds = [2, 99, 1];
        _heroes.UpdateHero(vo);
        HeroRecord knight = _heroes.GetHeroRecord(50)!;

        GearRecord?[] worn = knight.GetEquippedGear();

        Assert.Equal([new UniqueId(1), new UniqueId(2)], worn.Select(g => g!.id));
        // Each call builds a new array, even within one frame.
        Assert.NotSame(worn, knight.GetEquippedGear());
        // 3.5 from the sword and 1 from the plate, added without rounding.
        Assert.Equal(4.5f, knight.GetGearPowerValue());
        // Both pieces carry armor, and 2 + 4 = 6 appears as one entry.
        Assert.Equal([("armor", 6f), ("critChance", 1f)], knight.GetGearStats().Select(s => (s.statName, s.value)));
        Assert.Equal(new UniqueId(2), knight.GetGearInSlot("armor"));
        // A slot name the hero does not have gives the Invalid id and does not throw.
        Assert.Equal(UniqueId.Invalid, knight.GetGearInSlot("ring"));
        // Index 1 is the armor slot, which opens at level 3, so the level 2 knight fails just
        // below the limit.
        Assert.True(knight.HasUnlockedSlot(1));
        Assert.False(StoredKnight(level: 2).HasUnlockedSlot(1));
    }

    [Fact]
    public void Currencies_costs_skills_and_trial_facts_come_from_the_row()
    {
        HeroRecord owned = StoredKnight();
        HeroRecord shown = HeroRecord.Create("hero_knight");

        // The list depends on ownership. An owned hero shows the currencies of levelling, a hero
        // not held shows the trial currency, and gems and gold appear in both. The order is part
        // of the check.
        Assert.Equal(["currency_gem", "currency_hero_rank_token", "currency_knight_level", "currency_gold"], owned.GetHeroCurrencies());
        Assert.Equal(["currency_knight_trial", "currency_gem", "currency_gold"], shown.GetHeroCurrencies());
        Assert.Equal(["currency_gem:500"], owned.GetPurchaseCosts().Select(c => c.data.name + ":" + c.amount));
        Assert.True(owned.AvailableToPurchase);
        Assert.True(owned.IsInitialHero);
        Assert.False(HeroRecord.Create("hero_mage").IsInitialHero);
        Assert.Equal(["skill_strike", "skill_generic_dash"], owned.GetAllHeroSkills().Select(s => s.data.name));
        Assert.True(owned.GetAllHeroSkills()[0].HeroReachedMinLevel());
        Assert.Equal(("currency_knight_trial", 1), (owned.GetTrialCost().data.name, owned.GetTrialCost().amount));
        // The trial costs 1 and none is held yet; holding exactly 1 is enough after the update.
        Assert.False(owned.CanAffordTrial());
        _inventory.UpdateCurrency("currency_knight_trial", 1, false);
        Assert.True(owned.CanAffordTrial());
        Assert.Null(owned.GetSubclassData());
    }
}
