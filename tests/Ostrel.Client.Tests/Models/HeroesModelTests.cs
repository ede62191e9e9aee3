/*
 * Tests the heroes model: storing heroes and signalling, sorting them into owned and locked,
 * counting unlocks and upgrades, talents, the active hero and gear. The constructor binds the
 * model, an inventory and a test matchmaking object into a record world, then registers observers
 * that write each signal as text into one list. Most tests push hero value objects through
 * UpdateHero or UpdateHeroes and read records or signals back. Tests that need other unlock rows
 * build a second world with its own JSON and bind fresh models there.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using VO;

namespace Ostrel.Client.Tests.Models;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroesModelTests : IDisposable
{
    private readonly RecordWorld _world = new();
    private readonly HeroesModel _model = new();
    private readonly InventoryModel _inventory = new();
    private readonly TestMatchmaking _matchmaking = new();
    /// <summary>
    /// Holds the signals as text in order of arrival. xUnit builds a new instance of the class for
    /// each test, so the list starts empty each time.
    /// </summary>
    private readonly List<string> _signals = new();

    public HeroesModelTests()
    {
        _world.Bind<IHeroes>(_model);
        _world.Bind<IInventory>(_inventory);
        _world.Bind<IMatchmaking>(_matchmaking);
        // The observer reads the owned heroes while the signal is being raised, so "heroes:3" can
        // only appear if the whole batch was stored before the signal.
        _model.ModelDispatcher.RegisterObserver<HeroesModelTests, HeroesUpdatedSignal>(this, () => _signals.Add("heroes:" + _model.GetOwnedHeroes().Length));
        _model.ModelDispatcher.RegisterObserver<HeroesModelTests, HeroUpdatedSignal, HeroUpdatedData>(this, (in HeroUpdatedData data) => _signals.Add("hero:" + data.heroId));
        _model.ModelDispatcher.RegisterObserver<HeroesModelTests, HeroTalentUpgradedSignal, (UniqueId, TalentRecord)>(
            this, (in (UniqueId Hero, TalentRecord Talent) data) => _signals.Add("talent:" + data.Hero + ":" + data.Talent.Name + ":" + data.Talent.Level));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With availableUntil left at 0 a usable hero counts as owned without a time limit, while a
    /// past time in Unix milliseconds makes it an expired trial.
    /// </summary>
    private static HeroVO Hero(long id, string archetype, int level = 1, bool usable = true, long availableUntil = 0) =>
        new(id) { archetype = archetype, usable = usable, level = level, availableUntil = availableUntil };

    [Fact]
    public void A_batch_signals_once_after_every_hero_is_stored_and_one_hero_signals_with_its_id()
    {
        // An empty batch still raises the signal, which gives the "heroes:0" entry.
        _model.UpdateHeroes([]);
        _model.UpdateHeroes([Hero(1, "hero_knight"), Hero(2, "hero_mage"), Hero(3, "hero_rogue")]);
        _model.UpdateHero(Hero(2, "hero_mage", level: 2));

        Assert.Equal(["heroes:0", "heroes:3", "hero:2"], _signals);
        Assert.Equal(2, _model.GetHero(2)!.level);
        Assert.Equal([1L, 2L, 3L], _model.GetOwnedHeroes().Select(h => h.id.ID));
    }

    [Fact]
    public void An_observer_of_one_login_s_model_hears_nothing_from_the_next_login_s_model()
    {
        // The observers are registered on the dispatcher of _model, so a second instance must not
        // reach them through any shared dispatcher.
        var next = new HeroesModel();

        next.UpdateHeroes([Hero(1, "hero_knight")]);
        next.UpdateHero(Hero(1, "hero_knight"));

        Assert.Empty(_signals);
    }

    [Fact]
    public void An_unusable_hero_is_stored_but_listed_nowhere_and_an_expired_trial_hero_is_locked_first()
    {
        long past = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 1000;
        _model.UpdateHeroes([Hero(1, "hero_knight", usable: false), Hero(2, "hero_rogue", availableUntil: past), Hero(3, "hero_mage", level: 3)]);

        HeroRecord[] owned = _model.GetOwnedHeroRecords();
        HeroRecord[] locked = _model.GetLockedHeroRecords();

        Assert.NotNull(_model.GetHero(1));
        // Hero 1 is unusable and is found only by id. Hero 2 is usable but its trial ended a
        // second ago, so it moves to the locked list, and the full list shows owned heroes before
        // locked ones.
        Assert.Equal([new UniqueId(3)], owned.Select(r => r.Id));
        Assert.Equal(["hero_rogue"], locked.Select(r => r.data.name));
        Assert.Equal(["hero_mage", "hero_rogue"], _model.GetAllHeroRecords().Select(r => r.data.name));
    }

    [Fact]
    public void Heroes_not_owned_are_locked_in_trial_order_and_the_owned_ones_by_level()
    {
        long past = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 1000;
        _model.UpdateHeroes([Hero(2, "hero_rogue", availableUntil: past)]);

        HeroRecord[] locked = _model.GetLockedHeroRecords();

        // The expired trial hero leads. The other two were never sent to the model, so their
        // records exist from the game data alone and carry no value object.
        Assert.Equal(["hero_rogue", "hero_knight", "hero_mage"], locked.Select(r => r.data.name));
        Assert.All(locked.Skip(1), r => Assert.Null(r.GetHeroVO()));
        // The knight comes first by id and by arrival, so the mage can lead only because level 5
        // sorts ahead of level 2.
        _model.UpdateHeroes([Hero(4, "hero_knight", level: 2), Hero(5, "hero_mage", level: 5)]);
        Assert.Equal(["hero_mage", "hero_knight"], _model.GetOwnedHeroRecords().Select(r => r.data.name));
    }

    [Fact]
    public void With_one_owned_hero_no_hero_counts_as_unlocked()
    {
        _model.UpdateHero(Hero(1, "hero_mage"));

        // A single owned hero does not count as an unlock; the answer turns true with the second
        // one.
        Assert.False(_model.HasUnlockedAnyHero());
        _model.UpdateHero(Hero(2, "hero_knight"));
        Assert.True(_model.HasUnlockedAnyHero());
        Assert.Equal(1, _model.GetNumHeroesToUnlock());
    }

    [Fact]
    public void Unlocks_are_counted_in_order_against_one_budget_and_a_row_that_does_not_fit_is_passed_over()
    {
        using var world = new RecordWorld("""
            {"hero_unlock": [
              {"order": 1, "hero": "hero_mage", "unlockCurrency": "currency_hero_unlock", "unlockAmount": 5},
              {"order": 2, "hero": "hero_rogue", "unlockCurrency": "currency_hero_unlock", "unlockAmount": 10},
              {"order": 3, "hero": "hero_knight", "unlockCurrency": "currency_hero_unlock", "unlockAmount": 3}
            ]}
            """);
        var inventory = world.Bind<IInventory>(new InventoryModel());
        var model = world.Bind<IHeroes>(new HeroesModel());
        // With 12 to spend, the mage costs 5 and leaves 7, the rogue at 10 does not fit and is
        // skipped, and the knight at 3 does fit, so the count is 2. Stopping at the rogue would
        // give 1, and testing each row against the full 12 would give 3.
        inventory.UpdateCurrency("currency_hero_unlock", 12, false);

        Assert.Equal(2, model.GetNumAvailableHeroUnlocks());
        // The budget is only worked through in the count; the inventory must still hold all 12
        // afterwards.
        Assert.Equal(12, inventory.GetCurrencyAmount("currency_hero_unlock").amount);
        Assert.Equal(("currency_hero_unlock", 5), (model.GetNextHeroUnlockCurrency().currency, model.GetNextHeroUnlockCurrency().amount));
        // Once every row's hero is owned, the next unlock still names the currency but asks for an
        // amount of 0.
        model.UpdateHeroes([Hero(1, "hero_mage"), Hero(2, "hero_rogue"), Hero(3, "hero_knight")]);
        Assert.Equal(0, model.GetNumAvailableHeroUnlocks());
        Assert.Equal(("currency_hero_unlock", 0), (model.GetNextHeroUnlockCurrency().currency, model.GetNextHeroUnlockCurrency().amount));
    }

    [Fact]
    public void A_talent_reset_arriving_as_an_empty_talent_list_clears_the_hero_s_talents()
    {
        HeroVO knight = Hero(1, "hero_knight");
        knight.talents = [new TalentVO { name = "grit", level = 2 }];
        _model.UpdateHero(knight);
        Assert.Equal([2, 0], _model.GetHeroTalents(1).Select(t => t.Level));

        // The helper sets no talents, so this update replaces the knight's list with an empty one,
        // and grit has to fall from level 2 to 0 while both talents stay listed.
        _model.UpdateHero(Hero(1, "hero_knight"));

        Assert.All(_model.GetHeroTalents(1), t => Assert.Equal(0, t.Level));
        Assert.Equal(["grit", "focus"], _model.GetHeroTalents(1).Select(t => t.Name));
        // Hero 77 is unknown to the model; asking for its talents must not throw or show levels
        // that belong to another hero.
        Assert.All(_model.GetHeroTalents(77), t => Assert.Equal(0, t.Level));
        Assert.All(_model.GetTalents(), t => Assert.False(t.CanBeUpgraded()));
    }

    [Fact]
    public void An_unusable_hero_keeps_its_talents_and_an_upgrade_is_stored_and_signalled()
    {
        HeroVO knight = Hero(1, "hero_knight");
        knight.talents = [new TalentVO { name = "grit", level = 1 }];
        _model.UpdateHero(knight);

        // This update brings no talents either, but because the hero is unusable the stored level
        // of grit must survive, unlike with a usable hero.
        _model.UpdateHero(Hero(1, "hero_knight", usable: false));
        // Read before the talent update below, so that the 1 can only come from the levels kept
        // through the unusable update.
        int kept = _model.GetHeroTalents(1)[0].Level;
        _model.UpdateHeroTalent(1, new TalentVO { name = "focus", level = 2 });

        Assert.Equal(1, kept);
        Assert.Equal([1, 2], _model.GetHeroTalents(1).Select(t => t.Level));
        Assert.Equal("talent:1:focus:2", _signals[^1]);
    }

    [Fact]
    public void The_first_stored_hero_becomes_active_and_is_written_back_as_the_selection()
    {
        Assert.Null(_model.ActiveHero);
        Assert.Null(_model.ActiveHeroRecord);
        _model.UpdateHeroes([Hero(4, "hero_knight"), Hero(5, "hero_mage")]);

        // No selection was made beforehand, so the model falls back to the first stored hero, 4,
        // and has written that id to matchmaking exactly once.
        HeroVO? active = _model.ActiveHero;

        Assert.Equal(new UniqueId(4), active!.id);
        Assert.Equal([new UniqueId(4)], _matchmaking.Writes);
        Assert.Equal(new UniqueId(4), _model.ActiveHeroId);
    }

    [Fact]
    public void The_active_hero_keeps_its_old_value_object_until_set_while_its_record_follows_the_next_frame()
    {
        // The selection is in place before the heroes arrive, so hero 5 becomes active although
        // hero 4 is stored first.
        _matchmaking.SelectedHeroId = 5;
        _model.UpdateHeroes([Hero(4, "hero_knight"), Hero(5, "hero_mage", level: 1)]);
        HeroVO first = _model.ActiveHero!;
        HeroRecord record = _model.ActiveHeroRecord!;
        Assert.Equal(1, record.Level);

        _model.UpdateHero(Hero(5, "hero_mage", level: 4));
        // After the frame the same record object reports level 4, while ActiveHero still returns
        // the value object from before the update. Code that holds on to ActiveHero therefore sees
        // old numbers until SetActiveHero runs.
        _world.NextFrame();

        Assert.Same(first, _model.ActiveHero);
        Assert.Same(record, _model.ActiveHeroRecord);
        Assert.Equal(4, _model.ActiveHeroRecord!.Level);
        // Setting the id that is already active is not a no-op: it fetches the newly stored value
        // object.
        _model.SetActiveHero(5);
        Assert.NotSame(first, _model.ActiveHero);
        _model.SetActiveHero(4);
        Assert.Equal(new UniqueId(4), _model.ActiveHeroRecord!.Id);
        Assert.Equal(new UniqueId(4), _matchmaking.SelectedHeroId);
    }

    /// <summary>
    /// Removal does not keep the order: the last piece moves into the gap, so taking 1 from 1, 2, 3
    /// leaves 3, 2. A piece that is not worn, such as 9, leaves the list as it was, and an empty
    /// list stays empty.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1, 2, 3 }, 1, new long[] { 3, 2 })]
    [InlineData(new long[] { 1, 2, 3 }, 3, new long[] { 1, 2 })]
    [InlineData(new long[] { 1, 2, 3 }, 9, new long[] { 1, 2, 3 })]
    [InlineData(new long[] { 1 }, 1, new long[0])]
    [InlineData(new long[] { 1 }, 2, new long[] { 1 })]
    [InlineData(new long[0], 2, new long[0])]
    public void Taking_gear_off_removes_only_a_piece_the_hero_wears(long[] worn, long gear, long[] left)
    {
        HeroVO knight = Hero(1, "hero_knight");
        knight.gearIds = worn.Select(id => new UniqueId(id)).ToArray();
        _model.UpdateHero(knight);
        // Drops the signal raised by UpdateHero, so the final check covers the two UnEquipGear
        // calls alone.
        _signals.Clear();

        _model.UnEquipGear(1, gear);
        // Hero 99 does not exist, and the call has to pass without an exception or a signal.
        _model.UnEquipGear(99, gear);

        Assert.Equal(left, _model.GetHero(1)!.gearIds.Select(id => id.ID));
        Assert.Empty(_signals);
    }

    [Fact]
    public void Unknown_ids_and_archetypes_give_no_record_and_the_unlock_list_keeps_their_place()
    {
        using var world = new RecordWorld("""{"hero_unlock": [{"order": 1, "hero": "hero_gone"}, {"order": 2, "hero": "hero_mage"}]}""");
        var model = world.Bind<IHeroes>(new HeroesModel());
        world.Bind<IInventory>(new InventoryModel());

        Assert.Null(model.GetHero(UniqueId.Invalid));
        Assert.Null(model.GetHeroRecord(3));
        Assert.Null(model.GetHeroRecordByArchetype("hero_gone"));
        // The row for the unknown archetype stays in the list as null, so positions still match
        // the unlock order and callers have to expect null entries.
        Assert.Equal([null, "hero_mage"], model.GetAllHeroesToUnlock().Select(r => r?.data.name));
        Assert.False(model.GetHeroRecordByArchetype("hero_mage")!.IsOwned);
    }

    [Fact]
    public void Initial_heroes_come_first_and_the_other_playable_ones_follow_when_asked()
    {
        // Without the flag only the initial hero is returned; with it the other playable heroes
        // are appended behind, never mixed in front.
        Assert.Equal(["hero_knight"], _model.GetInitialHeroes(false).Select(r => r.data.name));
        Assert.Equal(["hero_knight", "hero_mage", "hero_rogue"], _model.GetInitialHeroes(true).Select(r => r.data.name));
    }

    [Fact]
    public void Counts_of_level_ups_talent_upgrades_worn_gear_and_level_rewards_follow_the_owned_heroes()
    {
        HeroVO knight = Hero(1, "hero_knight");
        knight.xp = 100;
        // An invalid id in a gear slot does not count as worn gear, so IsAnyHeroEquippingGear
        // stays false until the rogue arrives.
        knight.gearIds = [UniqueId.Invalid];
        _model.UpdateHeroes([knight, Hero(2, "hero_mage")]);
        _inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_hero_rank_token", amount = 10 }, new CurrencyAmountVO { currency = "currency_gold", amount = 5 }]);

        Assert.Equal(1, _model.GetNumAvailableLevelUps());
        Assert.Equal(2, _model.GetTotalNumAvailableTalentUpgrades());
        Assert.False(_model.IsAnyHeroEquippingGear());
        // The rogue is unusable and so appears in no list, yet its gear 7 still counts as worn.
        HeroVO rogue = Hero(3, "hero_rogue", usable: false);
        rogue.gearIds = [7];
        _model.UpdateHero(rogue);
        Assert.True(_model.IsAnyHeroEquippingGear());
        Assert.Equal([1, 2, 3, 4], _model.GetHeroLevelsWithRewards(1).Select(l => l.Level));
        // An unknown hero id gets the same reward levels as the stored knight instead of an empty
        // list.
        Assert.Equal([1, 2, 3, 4], _model.GetHeroLevelsWithRewards(42).Select(l => l.Level));
    }
}
