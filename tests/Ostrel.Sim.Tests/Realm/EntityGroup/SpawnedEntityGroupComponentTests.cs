/*
 * Tests how a spawned group picks and drops targets and what it does with its dead. Most tests
 * build a group with Camped, then call ScanForTargets directly or tick the bed, and read the
 * group's targets, the queued jobs and the realm's stack of free death records. A death takes a
 * record from that stack at once; the following ticks give it back when the fight ends with
 * survivors, or send it in the group killed job when the last member dies. Several tests therefore
 * depend on whether a target keeps the group in combat between two deaths.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm.EntityGroup;

/// <summary>
/// Some tests touch process-wide state such as SimFeatureSettings and the log, and xUnit does not
/// run tests of one collection in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SpawnedEntityGroupComponentTests
{
    private static readonly Vector3 Camp = new(20, 0, 20);

    /// <summary>
    /// Spawns the members on the camp itself with ids -1, -2 and so on, which some asserts rely on.
    /// Range 0 switches a rule off: no scan for aggroRange, no leash for chaseRange.
    /// </summary>
    private static (EntityGroupController Group, SpawnedEntityGroupComponent Spawned, TargetsEntityGroupComponent Targets) Camped(
        CombatTestBed bed, float aggroRange = 10f, float chaseRange = 0f, int members = 1, int level = 1)
    {
        // Keeps a "wolf" row that a test has put in beforehand, as the crate test does.
        bed.Bed.Entities.TryAdd("wolf", CombatTestBed.Row("wolf", EntityType.Monster));
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        for (int i = 0; i < members; i++)
        {
            EntityController monster = bed.Spawn(CombatTestBed.Row("wolf", EntityType.Monster), -1 - i, Camp, level, group: group);
            // The archetype is what DeadEntitySpawnInfo later shows for a lost member, so a loss
            // can be told apart by it.
            monster.GetComponent<MonsterComponent>()!.SpawnData = new EntitySpawnData { archetype = "wolf" };
        }
        var spawned = group.GetComponent<SpawnedEntityGroupComponent>()!;
        spawned.SetSpawnData(Camp, new SpawnTemplateData { aggroRange = aggroRange, chaseRange = chaseRange, patrolRange = 4f, idleTimeMin = 2, idleTimeMax = 6 });
        return (group, spawned, group.GetComponent<TargetsEntityGroupComponent>()!);
    }

    [Fact]
    public void The_spawn_data_sets_the_area_from_the_template()
    {
        using var bed = new CombatTestBed();
        var (_, spawned, _) = Camped(bed, aggroRange: 9f, chaseRange: 15f);

        Assert.Equal((Camp, 15f, 4f, 9f, 2, 6), (spawned.SpawnerPosition, spawned.ChaseRange, spawned.PatrolRange, spawned.AggroRange, spawned.IdleTimeMin, spawned.IdleTimeMax));
        Assert.NotNull(spawned.SpawnTemplateData);

        // The six values differ from those set before, and the three ranges from each other, so a
        // swapped or ignored argument shows. Setting the area by hand also drops the template.
        spawned.SetupWithParams(new Vector3(5, 0, 5), 1f, 2f, 3f, 5, 10);
        Assert.Equal((new Vector3(5, 0, 5), 1f, 2f, 3f, 5, 10), (spawned.SpawnerPosition, spawned.ChaseRange, spawned.PatrolRange, spawned.AggroRange, spawned.IdleTimeMin, spawned.IdleTimeMax));
        Assert.Null(spawned.SpawnTemplateData);
    }

    /// <summary>
    /// The group is level 1, so level 11 is a gap of 10 and is skipped, while level 6 is a gap of 5
    /// and is noticed. The hero stands 3 away within a range of 10, so only the level can decide.
    /// </summary>
    [Theory]
    [InlineData(11, false, false)]
    [InlineData(6, false, true)]
    [InlineData(2, false, true)]
    [InlineData(11, true, true)]
    public void A_scan_skips_heroes_more_than_the_aggro_level_gap_above_the_group_unless_always_aggro(int heroLevel, bool alwaysAggro, bool added)
    {
        using var bed = new CombatTestBed();
        var (_, spawned, targets) = Camped(bed);
        EntityController hero = bed.Spawn(CombatTestBed.Row("hero", EntityType.Hero), -10, Camp + new Vector3(3, 0, 0), heroLevel);
        spawned.SetAlwaysAggro(alwaysAggro);

        spawned.ScanForTargets();

        Assert.Equal(added ? [hero] : [], targets.Targets.Values);
    }

    /// <summary>
    /// The edge counts as inside: 5 away is noticed at range 5, and 5.5 is not. The hidden hero
    /// stands on the spawner position itself, so only its visibility can keep it out.
    /// </summary>
    [Fact]
    public void A_scan_adds_only_visible_heroes_within_the_aggro_range_of_the_spawner_position()
    {
        using var bed = new CombatTestBed();
        var (_, spawned, targets) = Camped(bed, aggroRange: 5f);
        EntityController near = bed.Spawn(CombatTestBed.Row("near", EntityType.Hero), -10, Camp + new Vector3(0, 0, 5));
        bed.Spawn(CombatTestBed.Row("far", EntityType.Hero), -11, Camp + new Vector3(0, 0, 5.5f));
        EntityController hidden = bed.Spawn(CombatTestBed.Row("hidden", EntityType.Hero), -12, Camp);
        hidden.GetComponent<OwnershipComponent>()!.AllianceId = 5;
        hidden.SetAllianceVisibility(6);

        spawned.ScanForTargets();

        Assert.Equal([near], targets.Targets.Values);
    }

    [Fact]
    public void Without_monster_aggro_the_group_never_scans()
    {
        using var bed = new CombatTestBed();
        var (_, spawned, targets) = Camped(bed);
        bed.Spawn(CombatTestBed.Row("hero", EntityType.Hero), -10, Camp);

        // The hero stands on the camp, so it would be noticed otherwise. Both ways to a scan are
        // covered: the direct call and the group's own updates.
        SimFeatureSettings.EnableMonsterAggro = false;
        spawned.ScanForTargets();
        bed.Ticks(2);

        Assert.Empty(targets.Targets);
    }

    [Fact]
    public void A_group_out_of_combat_scans_at_its_next_update_inside_a_profiling_sample()
    {
        using var bed = new CombatTestBed();
        var (_, _, targets) = Camped(bed);
        // Leaves the group out of combat before the hero appears, with nobody in range to notice.
        bed.Tick(2500);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, Camp + new Vector3(0, 0, 30));
        // Clears the log so that the sample found below comes from the one tick after the hero
        // walks in.
        bed.Bed.Log.Clear();

        hero.UpdatePosition(Camp + new Vector3(0, 0, 2));
        bed.Tick();

        Assert.Equal([hero], targets.Targets.Values);
        List<string> calls = [.. bed.Bed.Log.Calls];
        int scan = calls.IndexOf("begin components.ScanForTargets");
        // The slice starts one call before the scan and takes four, which shows the scan's sample
        // opened directly inside the update's and both closed in turn. If no scan was logged, the
        // index of -1 makes the slice throw and the test fails.
        Assert.Equal(["begin components.UpdateTick", "begin components.ScanForTargets", "end", "end"], calls[(scan - 1)..(scan + 3)]);
    }

    [Fact]
    public void With_aggro_range_0_the_group_never_scans_but_keeps_and_leashes_the_targets_members_add()
    {
        using var bed = new CombatTestBed();
        var (_, _, targets) = Camped(bed, aggroRange: 0f, chaseRange: 6f);
        bed.SpawnActive(CombatTestBed.Row("passer", EntityType.Hero), -10, Camp + new Vector3(1, 0, 0));
        EntityController attacker = bed.SpawnActive(CombatTestBed.Row("attacker", EntityType.Hero), -11, Camp + new Vector3(0, 0, 6));
        EntityController sniper = bed.SpawnActive(CombatTestBed.Row("sniper", EntityType.Hero), -12, Camp + new Vector3(0, 0, 6.5f));

        // Targets are added by hand because range 0 never finds any. The passer, 1 away, must stay
        // unnoticed; the attacker at exactly the chase range of 6 is kept, and the sniper at 6.5
        // is dropped.
        targets.AddTargets([attacker, sniper]);
        bed.Ticks(3);

        Assert.Equal([attacker], targets.Targets.Values);
    }

    /// <summary>
    /// The far hero is about 44.7 from the camp (40 along x, 20 along z) and is still kept. The
    /// hidden one stands on the camp, so its removal comes from visibility and not from distance.
    /// </summary>
    [Fact]
    public void With_chase_range_0_no_target_is_dropped_for_its_distance_but_a_hidden_one_is()
    {
        using var bed = new CombatTestBed();
        var (_, _, targets) = Camped(bed, aggroRange: 0f, chaseRange: 0f);
        EntityController far = bed.SpawnActive(CombatTestBed.Row("far", EntityType.Hero), -10, new Vector3(60, 0, 40));
        EntityController hidden = bed.SpawnActive(CombatTestBed.Row("hidden", EntityType.Hero), -11, Camp);
        hidden.GetComponent<OwnershipComponent>()!.AllianceId = 5;
        hidden.SetAllianceVisibility(6);

        targets.AddTargets([far, hidden]);
        bed.Ticks(2);

        Assert.Equal([far], targets.Targets.Values);
    }

    [Fact]
    public void A_group_whose_last_member_dies_sends_exactly_one_group_killed_job_and_is_removed()
    {
        using var bed = new CombatTestBed();
        var (group, _, targets) = Camped(bed, members: 2);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, Camp, ownerId: 77);
        // The target keeps the group in combat between the two deaths, so the first wolf's record
        // is still there when the second dies.
        targets.AddTarget(hero);
        // Copied because the group drops dead members from its own list at the end of a tick.
        List<IEntity> wolves = [.. group.Members];
        foreach (IEntity wolf in wolves)
        {
            wolf.GetComponent<DamageTrackingComponent>()!.RegisterAttackingHero(hero);
        }

        wolves[0].SetAsDead();
        bed.Tick();
        // One wolf is still alive, so nothing may be reported yet.
        Assert.Empty(bed.Bed.Jobs);

        wolves[1].SetAsDead();
        bed.Tick();
        // Further ticks would show a second job if the wiped group could report again.
        bed.Ticks(3);

        var (name, args) = Assert.Single(bed.Bed.Jobs);
        Assert.Equal("SendSpawnedGroupKilled", name);
        var dead = (Dictionary<UniqueId, DeadEntityInfo>)args[0]!;
        Assert.Equal([wolves[0].Id, wolves[1].Id], dead.Keys);
        Assert.All(dead.Values, info => Assert.Equal([hero.Id], info.HeroDamageInfo.Keys));
        // The record holds the entity's own tag collection, not a copy of it.
        Assert.Same(wolves[1].Tags, dead[wolves[1].Id].AdditionalTags);
        Assert.Null(bed.Realm.GetEntityGroup(group.Id));
    }

    [Fact]
    public void A_group_whose_members_survive_the_fight_forgets_its_dead_so_a_later_wipe_reports_only_the_last_fight()
    {
        using var bed = new CombatTestBed();
        // With aggro range 0 the hero on the camp is not picked up again, so removing the targets
        // by hand really ends the fight.
        var (group, spawned, targets) = Camped(bed, aggroRange: 0f, members: 2);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, Camp);
        bed.Tick(2500);
        targets.AddTarget(hero);
        List<IEntity> wolves = [.. group.Members];

        wolves[0].SetAsDead();
        bed.Tick();
        Assert.False(spawned.CanRespawnLosses);
        // The next tick finds no target and ends the fight. That forgets who died for the kill
        // report but keeps the spawn info, from which the loss can be respawned.
        targets.RemoveAllTargets();
        bed.Tick();
        Assert.True(spawned.CanRespawnLosses);
        Assert.Single(spawned.DeadEntitySpawnInfo);

        wolves[1].SetAsDead();
        bed.Tick();

        var dead = (Dictionary<UniqueId, DeadEntityInfo>)Assert.Single(bed.Bed.Jobs).Args[0]!;
        Assert.Equal([wolves[1].Id], dead.Keys);
    }

    /// <summary>
    /// A member no hero struck is recorded dead without a table of attackers being made for it, once the group has a
    /// record to refill: the record and the award read the realm's empty table, which a later death with a hero
    /// attacker does not share and which stays empty.
    /// </summary>
    [Fact]
    public void A_death_no_hero_had_a_part_in_is_recorded_without_a_table_made_for_it()
    {
        using var bed = new CombatTestBed();
        var (group, _, _) = Camped(bed, aggroRange: 0f, members: 5);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, Camp, ownerId: 77);
        bed.Realm.XpMode = RealmXpMode.None;
        bed.Tick(2500);
        List<IEntity> wolves = [.. group.Members];
        // The realm's first death makes a record and its spares; with no fight going on, the ticks
        // after it give the record back.
        wolves[0].SetAsDead();
        bed.Ticks(2);
        int free = bed.Realm.FreeDeadEntityRecords.Count;
        // The two OnDeath calls below take one record each and need both to be there already.
        Assert.True(free >= 2, free + " free records");
        // The same death once before it is measured, its record refilled and given back: whatever the runtime makes
        // the first time a path runs (it depends on which tests ran before in the process) is not the death's.
        wolves[4].SetAsDead();
        bed.Ticks(2);
        Assert.Equal(free, bed.Realm.FreeDeadEntityRecords.Count);

        // The counter covers only this thread, and OnDeath is called directly so that the
        // measurement holds the recording alone and not the rest of a death.
        long start = GC.GetAllocatedBytesForCurrentThread();
        wolves[1].GetComponent<DamageTrackingComponent>()!.OnDeath();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        // This wolf has an attacker, so its record needs a table of its own; writing into the
        // shared empty one would show up in NoAttackers.
        wolves[2].GetComponent<DamageTrackingComponent>()!.RegisterAttackingHero(hero);
        wolves[2].GetComponent<DamageTrackingComponent>()!.OnDeath();

        Assert.Equal(0, allocated);
        Assert.Empty(bed.Realm.NoAttackers);
        // Both records are out, taken from those the first death made.
        Assert.Equal(free - 2, bed.Realm.FreeDeadEntityRecords.Count);
        // The deaths themselves, which record the two again, and the last member's, which wipes the group out.
        foreach (IEntity wolf in wolves.Skip(1).Take(3))
        {
            wolf.SetAsDead();
        }
        bed.Tick();
        var dead = (Dictionary<UniqueId, DeadEntityInfo>)Assert.Single(bed.Bed.Jobs).Args[0]!;
        Assert.Empty(dead[wolves[1].Id].HeroDamageInfo);
        Assert.Equal([hero.Id], dead[wolves[2].Id].HeroDamageInfo.Keys);
        Assert.Empty(bed.Realm.NoAttackers);
    }

    /// <summary>
    /// The numbers are one-based positions in the heroes array, in the order they strike. They
    /// cover no attacker, one, two in reverse order, and all three.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 2, 1 })]
    [InlineData(new[] { 1, 2, 3 })]
    public void A_record_of_the_dead_given_back_after_a_fight_serves_a_later_death_with_nothing_of_its_first(int[] laterAttackers)
    {
        using var bed = new CombatTestBed();
        var (group, _, targets) = Camped(bed, aggroRange: 0f, members: 3);
        EntityController[] heroes = [.. Enumerable.Range(1, 3).Select(i => bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10 - i, Camp, ownerId: 70 + i))];
        bed.Tick(2500);
        List<IEntity> wolves = [.. group.Members];
        targets.AddTarget(heroes[0]);
        var first = wolves[0].GetComponent<DamageTrackingComponent>()!;
        // Fills the first record with heroes 1 and 3 and a tag, so that anything left over would
        // show as an extra key, a wrong order or the tag "first" in the later death.
        first.RegisterAttackingHero(heroes[0]);
        first.RegisterAttackingHero(heroes[2]);
        wolves[0].Tags.Add("first");

        wolves[0].SetAsDead();
        bed.Tick();
        targets.RemoveAllTargets();
        bed.Tick();

        // The fight ended with survivors: the record went back, empty, beside the spares made with it.
        int free = bed.Realm.FreeDeadEntityRecords.Count;
        Assert.Equal(Qo.Sim.Realm.Realm.FirstFightRecordSpares + 1, free);
        // The stack's top is the record given back last and the next one to be taken, so this is
        // the one the second wolf's death will refill.
        DeadEntityInfo given = bed.Realm.FreeDeadEntityRecords.Peek();
        Assert.Empty(given.HeroDamageInfo);
        Assert.Null(given.AdditionalTags);
        Assert.Null(given.StaticData);

        targets.AddTarget(heroes[1]);
        foreach (int hero in laterAttackers)
        {
            wolves[1].GetComponent<DamageTrackingComponent>()!.RegisterAttackingHero(heroes[hero - 1]);
        }
        wolves[1].SetAsDead();
        // The record is taken inside SetAsDead, before any tick runs.
        Assert.Equal(free - 1, bed.Realm.FreeDeadEntityRecords.Count);
        wolves[2].SetAsDead();
        bed.Tick();

        var dead = (Dictionary<UniqueId, DeadEntityInfo>)Assert.Single(bed.Bed.Jobs).Args[0]!;
        Assert.Equal([wolves[1].Id, wolves[2].Id], dead.Keys);
        // The keys must come in striking order: { 2, 1 } expects hero 2's id and then hero 1's.
        Assert.Equal(laterAttackers.Select(h => heroes[h - 1].Id), dead[wolves[1].Id].HeroDamageInfo.Keys);
        Assert.Empty(dead[wolves[2].Id].HeroDamageInfo);
        Assert.Same(wolves[1].Tags, dead[wolves[1].Id].AdditionalTags);
        Assert.DoesNotContain("first", dead[wolves[1].Id].AdditionalTags);
        Assert.Equal("wolf", dead[wolves[1].Id].StaticData.name);
        // The wiped group gave both records back as it left.
        Assert.Equal(free, bed.Realm.FreeDeadEntityRecords.Count);
        Assert.All(bed.Realm.FreeDeadEntityRecords, record => Assert.Empty(record.HeroDamageInfo));
        Assert.Null(bed.Realm.GetEntityGroup(group.Id));
    }

    /// <summary>
    /// The realm's first record of the dead comes with a batch of spares, which the next deaths take without
    /// anything being made; each record's table has room for the realm's heroes, and all of them go back without
    /// the realm's stack growing.
    /// </summary>
    [Fact]
    public void Records_of_the_dead_made_at_a_busier_moment_come_with_spares_and_all_go_back_without_growing()
    {
        using var bed = new CombatTestBed();
        // The first take makes the batch, so it stays outside the measurement; the third take and
        // the three releases must then work without allocating.
        DeadEntityInfo first = bed.Realm.TakeDeadEntityRecord();
        DeadEntityInfo second = bed.Realm.TakeDeadEntityRecord();

        long start = GC.GetAllocatedBytesForCurrentThread();
        DeadEntityInfo third = bed.Realm.TakeDeadEntityRecord();
        first.Release(bed.Realm.FreeDeadEntityRecords);
        second.Release(bed.Realm.FreeDeadEntityRecords);
        third.Release(bed.Realm.FreeDeadEntityRecords);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        DeadEntityInfo[] records = [first, second, third];
        Assert.Equal(0, allocated);
        // No record may be handed out twice while it is still in use.
        Assert.Equal(3, records.Distinct().Count());
        Assert.Equal(Qo.Sim.Realm.Realm.FirstFightRecordSpares + 1, bed.Realm.FreeDeadEntityRecords.Count);
        Assert.All(records, record =>
        {
            Assert.Empty(record.HeroDamageInfo);
            // EnsureCapacity(0) grows nothing and returns the present capacity, so this reads the
            // room the table already has.
            Assert.True(record.HeroDamageInfo.EnsureCapacity(0) >= bed.Realm.HeroCapacity);
        });
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("Crate", false)]
    public void Losses_may_be_respawned_out_of_combat_only_when_a_dead_member_is_not_a_crate(string? specificType, bool canRespawn)
    {
        using var bed = new CombatTestBed();
        // Only this table row carries the specific type; Camped spawns its wolves from a row
        // without it. The group can thus learn of the crate only by looking up the archetype.
        bed.Bed.Entities["wolf"] = CombatTestBed.Row("wolf", EntityType.Monster, specificType: specificType);
        var (group, spawned, _) = Camped(bed, aggroRange: 0f, members: 2);
        bed.Tick(2500);

        group.Members[0].SetAsDead();
        bed.Tick();
        Assert.Equal(canRespawn, spawned.CanRespawnLosses);
        // A second tick shows that the answer holds and is not just a reaction to the tick of the
        // death.
        bed.Tick();
        Assert.Equal(canRespawn, spawned.CanRespawnLosses);

        // The flag follows the list: with no losses left, the next tick turns it off.
        spawned.DeadEntitySpawnInfo.Clear();
        bed.Tick();
        Assert.False(spawned.CanRespawnLosses);
    }

    [Fact]
    public void A_dead_entity_of_another_type_is_not_recorded_but_still_counts_as_a_loss()
    {
        using var bed = new CombatTestBed();
        var (group, spawned, _) = Camped(bed, aggroRange: 0f);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, Camp, group: group);
        EntityController creep = bed.SpawnActive(CombatTestBed.Row("creep", EntityType.Creep), -11, Camp, group: group);
        // Opened after the spawns, so that it catches only what the deaths log.
        using var capture = new LogCapture();

        hero.SetAsDead();
        creep.SetAsDead();
        // The wolf was spawned first and is still at index 0, because dead members stay listed
        // until the tick ends.
        group.Members[0].SetAsDead();
        bed.Tick();

        Assert.Equal(["[X]: Add dead entity support for entity type $Hero!"], capture.Logger.Messages(QoLogLevel.Warn).Select(CoreStatsComponentTests.StripTime));
        // The hero's own death is reported as a hero kill, not as a group loss.
        Assert.Equal(["SendHeroDeath", "SendSpawnedGroupKilled"], bed.Bed.Jobs.Select(j => j.Name));
        var dead = (Dictionary<UniqueId, DeadEntityInfo>)bed.Bed.Jobs.Single(j => j.Name == "SendSpawnedGroupKilled").Args[0]!;
        // The hero is missing from the report but does not hold it up. The id -1 is the wolf's,
        // the first that Camped gives out.
        Assert.Equal([creep.Id, new UniqueId(-1)], dead.Keys);
        // Three deaths leave two entries. Only the wolf was given an archetype, so the other entry
        // has none.
        Assert.Equal([null, "wolf"], spawned.DeadEntitySpawnInfo.Select(d => d.archetype));
    }
}
