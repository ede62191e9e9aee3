/*
 * Exercises how a fighter remembers the heroes that attacked it, and how the realm lends and takes
 * back the tables holding those records. Entities come from a CombatTestBed; RegisterAttackingHero
 * fills a fighter's table, and ClearAllDamage, the end of combat or a monster's leaving the realm
 * empties it or frees it for another fighter. Several tests bracket calls with the thread's
 * allocated-byte counter and expect exactly zero. For that, whatever may allocate, such as
 * spawning, a first registration or an assertion, has to stay outside the bracket. Two tests call
 * the realm's TakeAttackerTable and GiveBackAttackerTable directly, and the last checks which
 * experience award a death logs.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.StaticData;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// Classes that share this collection name are not run in parallel with each other by xUnit, so
/// state they have in common is not changed under a running test.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DamageTrackingComponentTests
{
    [Fact]
    public void A_hero_is_remembered_as_first_seen_and_only_once()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2, ownerId: 77);
        hero.Tags.Add("vip");
        var tracking = monster.GetComponent<DamageTrackingComponent>()!;

        tracking.RegisterAttackingHero(hero);
        // Added between the two registrations: if the record shared the hero's live tags, or the
        // second call rewrote it, "late" would show up beside "vip".
        hero.Tags.Add("late");
        tracking.RegisterAttackingHero(hero);

        HeroDamageInfo info = Assert.Single(tracking.AttackingHeroesInfo.Values);
        Assert.Equal((new UniqueId(77), hero.Id, false), (info.OwnerId, info.HeroId, info.IsBot));
        Assert.Equal(["vip"], info.Tags);
    }

    /// <summary>
    /// Attackers are values in a table kept at its room: fights that begin and end again, tagless heroes
    /// registering anew each time, make no garbage once the table has held them, and each fight shows its own.
    /// </summary>
    [Fact]
    public void Attackers_registered_again_after_each_fight_make_no_garbage_and_show_only_that_fight()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        EntityController first = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2, ownerId: 71);
        EntityController second = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -3, ownerId: 72);
        var tracking = monster.GetComponent<DamageTrackingComponent>()!;
        // Both heroes go in once before measuring, so the table already has room for two and only
        // repeated use is counted.
        tracking.RegisterAttackingHero(first);
        tracking.RegisterAttackingHero(second);
        tracking.ClearAllDamage();

        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int fight = 0; fight < 20; fight++)
        {
            // Even fights register the same hero twice, odd ones two different heroes, so both the
            // repeated and the new entry are covered by the zero-byte check.
            tracking.RegisterAttackingHero(fight % 2 == 0 ? first : second);
            tracking.RegisterAttackingHero(first);
            tracking.ClearAllDamage();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        // Only the second hero joins this last fight. A record of the first, left from the loop's
        // final round, would break the single-entry assertion below.
        tracking.RegisterAttackingHero(second);

        Assert.Equal(0, allocated);
        HeroDamageInfo info = Assert.Single(tracking.AttackingHeroesInfo.Values);
        Assert.Equal((new UniqueId(72), second.Id), (info.OwnerId, info.HeroId));
        Assert.Empty(info.Tags);
    }

    [Fact]
    public void The_table_handed_out_before_any_hero_struck_is_the_one_the_heroes_are_written_into()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2);
        var tracking = monster.GetComponent<DamageTrackingComponent>()!;

        // The reference is taken while the table is still empty. A caller may hold on to it, so
        // registering must write into this very object and not replace it.
        Dictionary<UniqueId, HeroDamageInfo> early = tracking.AttackingHeroesInfo;
        tracking.RegisterAttackingHero(hero);

        Assert.Same(early, tracking.AttackingHeroesInfo);
        Assert.Equal([hero.Id], early.Keys);
        // Clearing empties the table in place, which the reference taken earlier must see as well.
        tracking.ClearAllDamage();
        Assert.Empty(early);
    }

    [Fact]
    public void A_hero_that_waits_until_its_victim_is_out_of_combat_is_no_longer_credited()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        EntityController first = bed.SpawnActive(CombatTestBed.Row("first", EntityType.Hero), -2);
        EntityController second = bed.SpawnActive(CombatTestBed.Row("second", EntityType.Hero), -3);
        bed.Realm.XpMode = RealmXpMode.Duplicate;
        var tracking = monster.GetComponent<DamageTrackingComponent>()!;
        bed.Tick(2500);

        monster.GetComponent<HealthComponent>()!.ApplyWound(first, null, AttackType.Pure, 1f, false);
        tracking.RegisterAttackingHero(first);
        // The record outlasts 60 ticks after the wound and is gone on the 61st; checking on both
        // sides of that step pins the moment exactly.
        bed.Ticks(60);
        Assert.Single(tracking.AttackingHeroesInfo);
        bed.Tick();
        Assert.Empty(tracking.AttackingHeroesInfo);

        monster.GetComponent<HealthComponent>()!.ApplyWound(second, null, AttackType.Pure, 1f, false);
        tracking.RegisterAttackingHero(second);
        monster.SetAsDead();

        // The first number is the id the monster was spawned with, the second the heroes credited:
        // 1, as the first hero was dropped and only the second counts.
        Assert.Equal(["AwardXpToAttackingHeroes(-1, 1)"], bed.Bed.Log.Only("AwardXp"));
        // Death itself does not empty the table; the credited hero can still be read afterwards.
        Assert.Equal([second.Id], tracking.AttackingHeroesInfo.Keys);
    }

    [Fact]
    public void A_fighters_table_takes_as_many_heroes_as_the_realms_match_brings_without_growing()
    {
        using var bed = new CombatTestBed();
        // The match size gives the realm's hero capacity: 2 groups of 3 players make 6. It is set
        // before the first registration, which is when the monster's table is needed.
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, RealmMatchType.Adventure, GameCurrentState.InProgress)
        {
            MatchData = new MatchInfoData { maxMatchGroups = 2, maxPlayersPerGroup = 3 },
        };
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        var heroes = new List<EntityController>();
        for (int i = 0; i < 6; i++)
        {
            heroes.Add(bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -2 - i, ownerId: 70 + i));
        }
        var tracking = monster.GetComponent<DamageTrackingComponent>()!;
        // This call obtains the table outside the measurement. The loop then repeats hero 0, which
        // adds nothing, and writes the other five into the room already there.
        tracking.RegisterAttackingHero(heroes[0]);

        long start = GC.GetAllocatedBytesForCurrentThread();
        foreach (EntityController hero in heroes)
        {
            tracking.RegisterAttackingHero(hero);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(6, bed.Realm.HeroCapacity);
        Assert.Equal(0, allocated);
        // A Dictionary without removals enumerates in insertion order, so the keys can be compared
        // with the spawn order directly.
        Assert.Equal(heroes.Select(h => h.Id), tracking.AttackingHeroesInfo.Keys);
    }

    [Fact]
    public void The_table_of_a_fighter_out_of_combat_serves_the_next_fighter_a_hero_strikes()
    {
        using var bed = new CombatTestBed();
        EntityController first = bed.SpawnActive(CombatTestBed.Row("first", EntityType.Monster), -1);
        EntityController second = bed.SpawnActive(CombatTestBed.Row("second", EntityType.Monster), -2);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -3);
        var firstTracking = first.GetComponent<DamageTrackingComponent>()!;
        var secondTracking = second.GetComponent<DamageTrackingComponent>()!;
        bed.Tick(2500);
        first.GetComponent<HealthComponent>()!.ApplyWound(hero, null, AttackType.Pure, 1f, false);
        firstTracking.RegisterAttackingHero(hero);
        // One tick past the 60 for which a record is kept, so the first monster is out of combat
        // and its table is free.
        bed.Ticks(61);

        long start = GC.GetAllocatedBytesForCurrentThread();
        secondTracking.RegisterAttackingHero(hero);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        // Zero bytes means the second monster's table came from what the realm already held.
        Assert.Equal(0, allocated);
        Assert.Equal([hero.Id], secondTracking.AttackingHeroesInfo.Keys);
        Assert.Empty(firstTracking.AttackingHeroesInfo);
    }

    [Fact]
    public void A_monster_that_left_the_realm_hands_its_table_to_the_next_monster_struck_and_a_hero_keeps_its_own()
    {
        using var bed = new CombatTestBed();
        EntityController first = bed.SpawnActive(CombatTestBed.Row("first", EntityType.Monster), -1);
        EntityController second = bed.SpawnActive(CombatTestBed.Row("second", EntityType.Monster), -2);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -3);
        EntityController victim = bed.SpawnActive(CombatTestBed.Row("victim", EntityType.Hero), -4);
        var secondTracking = second.GetComponent<DamageTrackingComponent>()!;
        var victimTracking = victim.GetComponent<DamageTrackingComponent>()!;
        first.GetComponent<DamageTrackingComponent>()!.RegisterAttackingHero(hero);
        victimTracking.RegisterAttackingHero(hero);
        first.SetAsDead();
        victim.SetAsDead();
        // The tick lets the dead monster leave the realm, which frees its table.
        bed.Tick();

        long start = GC.GetAllocatedBytesForCurrentThread();
        secondTracking.RegisterAttackingHero(hero);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        Assert.Equal([hero.Id], secondTracking.AttackingHeroesInfo.Keys);
        // The slain hero's record survives the same tick, so its table was not passed on to the
        // second monster.
        Assert.Equal([hero.Id], victimTracking.AttackingHeroesInfo.Keys);
    }

    /// <summary>
    /// With none given back, the realm makes a table with room for its heroes, and spares beside its first, which
    /// the next fighters take without anything being made.
    /// </summary>
    [Fact]
    public void A_table_made_when_the_realm_has_none_comes_with_spares_for_the_next_fighters()
    {
        using var bed = new CombatTestBed();
        // One slot more than the spares: the first take makes the tables, and the remaining takes
        // use up the spares exactly.
        var tables = new Dictionary<UniqueId, HeroDamageInfo>[SimRealm.FirstFightRecordSpares + 1];
        tables[0] = bed.Realm.TakeAttackerTable();

        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < tables.Length; i++)
        {
            tables[i] = bed.Realm.TakeAttackerTable();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // Dictionary compares by reference, so this proves that no table was handed out twice.
        Assert.Equal(tables.Length, tables.Distinct().Count());
        Assert.All(tables, table =>
        {
            Assert.Empty(table);
            // EnsureCapacity(0) never grows a table; it just returns the current capacity.
            Assert.True(table.EnsureCapacity(0) >= bed.Realm.HeroCapacity);
        });
    }

    [Fact]
    public void The_realm_takes_back_as_many_tables_as_it_keeps_without_growing_and_lets_the_rest_stay_with_their_fighters()
    {
        using var bed = new CombatTestBed();
        // One table more than the realm keeps, so the last one must be refused.
        var tables = Enumerable.Range(0, SimRealm.MaxSpareAttackerTables + 1).Select(_ => new Dictionary<UniqueId, HeroDamageInfo>()).ToArray();
        // Results go into an array made beforehand, as asserting inside the loop could allocate
        // and spoil the count.
        var taken = new bool[tables.Length];

        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < tables.Length; i++)
        {
            taken[i] = bed.Realm.GiveBackAttackerTable(tables[i]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // True means the realm kept the table. Only the final offer, made when the store is full,
        // returns false.
        Assert.Equal(Enumerable.Repeat(true, SimRealm.MaxSpareAttackerTables).Append(false), taken);
    }

    /// <summary>
    /// No hero is registered here, so Duplicate logs a count of 0 but still logs the award. A null
    /// award stands for no log entry at all.
    /// </summary>
    [Theory]
    [InlineData(RealmXpMode.Duplicate, "AwardXpToAttackingHeroes(-1, 0)")]
    [InlineData(RealmXpMode.Nearby, "AwardXpToHeroesInArea(-1)")]
    [InlineData(RealmXpMode.None, null)]
    public void A_death_awards_experience_by_the_realm_mode(RealmXpMode mode, string? award)
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(CombatTestBed.Row("monster", EntityType.Monster), -1);
        // Set after the monster has spawned, so the mode has to be read at death and not
        // remembered from the spawn.
        bed.Realm.XpMode = mode;

        monster.SetAsDead();

        Assert.Equal(award is null ? [] : [award], bed.Bed.Log.Only("AwardXp"));
    }
}
