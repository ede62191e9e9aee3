/*
 * Tests how creep waves and towers find, share and drop targets as a group. Wave and Tower build a
 * group with one active member and hand back its shared target component. A test then fixes what
 * the fake target search answers or adds a target directly, ticks the bed, and reads the targets
 * left and the searches recorded. Searches made during set-up are recorded too, so tests that
 * count them clear the record first.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm.EntityGroup;

/// <summary>
/// One test here switches a static simulation setting, so the class must not run beside others that
/// depend on it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CreepAndTowerGroupTests
{
    private static readonly Vector3 Spawner = new(5, 0, 5);

    private static (EntityGroupController Wave, TargetsEntityGroupComponent Targets) Wave(CombatTestBed bed, Vector3? destination)
    {
        // The game mode has to be in place with its destination before the wave asks for its lane;
        // a null destination means that there is no lane to keep to.
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, RealmMatchType.None, GameCurrentState.NotActive) { Destination = destination };
        EntityGroupController wave = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Creep);
        bed.SpawnActive(CombatTestBed.Row("creep", EntityType.Creep), -1, Spawner + new Vector3(1, 0, 0), group: wave);
        wave.GetComponent<CreepEntityGroupComponent>()!.SetAlliance(Spawner, 3);
        return (wave, wave.GetComponent<TargetsEntityGroupComponent>()!);
    }

    [Fact]
    public void A_wave_takes_the_alliance_of_its_spawner_and_scans_around_its_first_member_every_100_ms()
    {
        using var bed = new CombatTestBed();
        var (wave, targets) = Wave(bed, null);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, new Vector3(8, 0, 5));
        bed.Parts.TargetsInRangeAnswer = (_, _, _) => [hero];
        // Drops the searches made while spawning. Three ticks make 99 ms, just short of 100, so a
        // scan falls due on the fourth, and nine ticks hold two.
        bed.Parts.TargetSearches.Clear();

        // 100 ms at 33 ms steps: a scan every fourth tick.
        bed.Ticks(9);

        Assert.Equal(new UniqueId(3), wave.Members[0].AllianceId);
        Assert.Equal([hero], targets.Targets.Values);
        Assert.Equal(2, bed.Parts.TargetSearches.Count);
        Assert.Equal((wave.Members[0], 18f, false, TargetType.Enemy), bed.Parts.TargetSearches[0]);
    }

    [Theory]
    [InlineData(16f, true)]
    [InlineData(16.5f, false)]
    public void A_wave_keeps_to_its_lane_towards_the_mode_destination(float distanceFromLane, bool kept)
    {
        using var bed = new CombatTestBed();
        var (_, targets) = Wave(bed, new Vector3(45, 0, 5));
        // The lane runs along z = 5 from the spawner at x = 5 to x = 45, so a hero at x = 30 is
        // exactly distanceFromLane away from it. The limit lies from 16, which is kept, to below
        // 16.5.
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, new Vector3(30, 0, 5 + distanceFromLane));

        targets.AddTarget(hero);
        bed.Tick();

        Assert.Equal(kept, targets.HasTarget(hero.Id));
    }

    [Fact]
    public void A_wave_without_a_destination_keeps_its_targets_wherever_they_go_and_an_empty_wave_forgets_them()
    {
        using var bed = new CombatTestBed();
        var (wave, targets) = Wave(bed, null);
        // This hero is 55 and 40 units from the spawner along the two axes, far beyond the 16 that
        // a lane would allow.
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, new Vector3(60, 0, 45));

        targets.AddTarget(hero);
        bed.Ticks(2);
        Assert.True(targets.HasTarget(hero.Id));

        wave.Members.Clear();
        bed.Tick();
        Assert.Empty(targets.Targets);
    }

    [Fact]
    public void The_distance_from_the_lane_is_measured_across_the_ground_to_the_line_through_both_ends()
    {
        // The height of 50 is ignored, leaving 7 - 2 = 5.
        Assert.Equal(5f, CreepEntityGroupComponent.DistanceFromLane(new Vector3(0, 0, 2), new Vector3(10, 0, 2), new Vector3(3, 50, 7)));
        // The lane is the diagonal x = z, so the distance is |4 - (-4)| / √2, about 5.66.
        Assert.Equal(8f / MathF.Sqrt(2), CreepEntityGroupComponent.DistanceFromLane(new Vector3(0, 0, 0), new Vector3(10, 0, 10), new Vector3(4, 0, -4)), 5);
        // The point lies 5 behind the start but on the same line. A distance to the segment would
        // be 5; the line goes on past both ends, so it is 0.
        Assert.Equal(0f, CreepEntityGroupComponent.DistanceFromLane(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(-5, 0, 0)));
    }

    private static (EntityController Tower, FakeSkill Skill, TargetsEntityGroupComponent Targets) Tower(CombatTestBed bed)
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Tower);
        EntityData row = CombatTestBed.Row("tower", EntityType.Tower);
        row.castableSkillsHash = [501];
        EntityController tower = bed.SpawnActive(row, -1, new Vector3(30, 0, 30), group: group);
        // The hash in the row gives the tower its default skill, a fake whose range and target
        // type can be set after spawning. The tests rely on the range of 5.
        var skill = (FakeSkill)tower.GetComponent<CombatComponent>()!.DefaultSkill!;
        skill.Range = 5f;
        skill.TargetType = TargetType.Enemy;
        return (tower, skill, group.GetComponent<TargetsEntityGroupComponent>()!);
    }

    [Fact]
    public void A_tower_scans_with_its_default_skill_and_drops_what_that_skill_cannot_reach()
    {
        using var bed = new CombatTestBed();
        var (tower, _, targets) = Tower(bed);
        EntityController near = bed.SpawnActive(CombatTestBed.Row("near", EntityType.Hero), -10, new Vector3(34, 0, 30));
        EntityController far = bed.SpawnActive(CombatTestBed.Row("far", EntityType.Hero), -11, new Vector3(38, 0, 30));
        // Runs before the search has its answer, and its searches are cleared below, so the single
        // search asserted belongs to the next tick.
        bed.Tick(2500);
        bed.Parts.TargetsInRangeAnswer = (_, _, _) => [near, far];
        bed.Parts.TargetSearches.Clear();

        bed.Tick();

        // The search returned both heroes. The one at 4 is within the skill's 5 and stays; the one
        // at 8 is dropped by the group itself.
        Assert.Equal([near], targets.Targets.Values);
        Assert.Equal((tower, 5f, false, TargetType.Enemy), Assert.Single(bed.Parts.TargetSearches));
    }

    [Fact]
    public void A_tower_scans_every_update_out_of_combat_and_every_100_ms_in_combat()
    {
        using var bed = new CombatTestBed();
        // The tower stays idle with its target, so the group's scan rhythm is all that is counted.
        SimFeatureSettings.KeepEntitiesInIdle = true;
        var (_, _, targets) = Tower(bed);
        bed.Tick(2500);
        bed.Parts.TargetSearches.Clear();

        bed.Ticks(3);
        Assert.Equal(3, bed.Parts.TargetSearches.Count);

        EntityController near = bed.SpawnActive(CombatTestBed.Row("near", EntityType.Hero), -10, new Vector3(33, 0, 30));
        // Having a target is what counts as combat here: six ticks, or 198 ms, then bring two
        // searches where an idle tower would make six.
        targets.AddTarget(near);
        bed.Parts.TargetSearches.Clear();
        bed.Ticks(6);
        Assert.Equal(2, bed.Parts.TargetSearches.Count);
    }

    [Fact]
    public void A_destroyed_tower_leaves_its_group_without_targets()
    {
        using var bed = new CombatTestBed();
        var (tower, _, targets) = Tower(bed);
        EntityController near = bed.SpawnActive(CombatTestBed.Row("near", EntityType.Hero), -10, new Vector3(33, 0, 30));
        targets.AddTarget(near);

        // A tower that is no longer a valid target but still a member: a dead one leaves the group, and the emptied group the realm.
        bed.Parts.TargetValidity = entity => entity != tower && entity is not null && entity.HasHealthLeft;
        bed.Tick();
        bed.Tick();

        // The hero still has health and passes the validity check, so the targets are empty
        // because of the tower's loss, not the hero's.
        Assert.Empty(targets.Targets);
    }
}
