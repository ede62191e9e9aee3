/*
 * Checks that a group's aggro scan limited to nearby cells notices the same heroes, in the same
 * order, as a scan over the full hero list. One test lets a real tick do the scan, one scans
 * between ticks, and one calls Build and Clear on the realm's GroupScanHeroes around direct scans
 * to compare both results. TickShortcuts is static: the constructor clears it and turns Verify on,
 * and Dispose turns it off and clears it again.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Tests.Realm.EntityGroup;

/// <summary>
/// The groups' aggro scan under the realm's own rules, which tests only the heroes of the cells near the
/// spawner position while the groups update, against the scan over every hero.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GroupScanCellsTests : IDisposable
{
    private static readonly Vector3 Camp = new(20, 0, 20);

    private readonly CombatTestBed _bed = new(parts: _ => new DefaultRealmParts());
    /// <summary>
    /// Counts down from -1, so several camps in one realm share no id with each other or with the
    /// positive hero ids.
    /// </summary>
    private long _nextMonsterId = -1;

    public GroupScanCellsTests()
    {
        TickShortcuts.Reset();
        TickShortcuts.Verify = true;
    }

    public void Dispose()
    {
        TickShortcuts.Verify = false;
        TickShortcuts.Reset();
        _bed.Dispose();
    }

    /// <summary>
    /// TryAdd leaves an existing "wolf" row alone, so a test can call this once per camp.
    /// </summary>
    private (EntityGroupController Group, SpawnedEntityGroupComponent Spawned, TargetsEntityGroupComponent Targets) Camped(Vector3 camp, float aggroRange = 6f, int level = 3)
    {
        _bed.Bed.Entities.TryAdd("wolf", CombatTestBed.Row("wolf", EntityType.Monster));
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        _bed.Spawn(CombatTestBed.Row("wolf", EntityType.Monster), _nextMonsterId--, camp, level, group: group);
        var spawned = group.GetComponent<SpawnedEntityGroupComponent>()!;
        spawned.SetSpawnData(camp, new SpawnTemplateData { aggroRange = aggroRange, chaseRange = 0f, patrolRange = 2f, idleTimeMin = 2, idleTimeMax = 6 });
        return (group, spawned, group.GetComponent<TargetsEntityGroupComponent>()!);
    }

    /// <summary>
    /// Half the diameter extends the group's reach: a hero of diameter 1 is still noticed 6.5 away
    /// from a camp of range 6.
    /// </summary>
    private EntityController Hero(long id, Vector3 position, int level = 1, float diameter = 0f)
    {
        EntityData row = CombatTestBed.Row("hero" + id, EntityType.Hero);
        row.collisionDiameter = diameter;
        return _bed.Spawn(row, id, position, level);
    }

    /// <summary>
    /// Clears the targets first so the result holds only this scan's finds, and copies them so the
    /// next call's clearing leaves an earlier result intact.
    /// </summary>
    private static List<IEntity> Scan(SpawnedEntityGroupComponent spawned, TargetsEntityGroupComponent targets)
    {
        targets.RemoveAllTargets();
        spawned.ScanForTargets();
        return [.. targets.Targets.Values];
    }

    [Fact]
    public void Heroes_stepping_to_the_edge_of_the_aggro_range_in_far_cells_are_noticed_in_the_heroes_order_during_a_tick()
    {
        var (_, _, targets) = Camped(Camp);
        Hero(10, new Vector3(60, 0, 44));
        EntityController east = Hero(11, Camp + new Vector3(0, 0, 25));
        EntityController justOut = Hero(12, Camp + new Vector3(0, 0, 25));
        EntityController south = Hero(13, Camp + new Vector3(0, 0, 25), diameter: 1f);
        // This hero has the lowest x and z, so the cells start from it: 1.95 + 3 * 8 = 25.95, just
        // short of the east hero's x of 26.
        Hero(14, new Vector3(1.95f, 0, 1.7f));
        // These heroes alone reach the minimum count, in rows of four at x 50 to 59, far outside
        // the camp's range.
        for (int i = 0; i < SimRealm.MinHeroesForGroupScanCells; i++)
        {
            Hero(20 + i, new Vector3(50 + i % 4 * 3, 0, 5 + i / 4 * 3));
        }
        _bed.Tick(2500);
        Assert.Empty(targets.Targets);

        // The cells run from the lowest hero's x and z, 8 wide: one starts at 25.95, just inside the range east of the camp.
        east.UpdatePosition(Camp + new Vector3(6f, 0, 0));
        // With diameter 0, 6.01 is just past the range of 6; the next hero's 6.5 is exactly 6 plus
        // its radius of 0.5.
        justOut.UpdatePosition(Camp + new Vector3(-6.01f, 0, 0));
        south.UpdatePosition(Camp + new Vector3(0, 0, -6.5f));
        _bed.Tick();

        Assert.Equal([east, south], targets.Targets.Values);
        // Without a check having run, the missing mismatch below would prove nothing.
        Assert.True(TickShortcuts.Checks > 0);
        Assert.Null(TickShortcuts.FirstMismatch);
    }

    [Fact]
    public void A_scan_outside_the_groups_pass_sees_where_the_heroes_stand_now()
    {
        var (_, spawned, targets) = Camped(Camp);
        EntityController hero = Hero(10, Camp + new Vector3(0, 0, 25));
        _bed.Tick(2500);
        Assert.Empty(targets.Targets);

        // As a monster's own state asks its group to look, between the groups' passes.
        hero.UpdatePosition(Camp + new Vector3(1, 0, 0));

        Assert.Equal([hero], Scan(spawned, targets));
        // The tick left no hero list behind, so the scan had to read the hero's new position.
        Assert.Null(_bed.Realm.GroupScanHeroes.Entities);
    }

    [Fact]
    public void Within_the_groups_pass_a_scan_notices_exactly_the_heroes_the_scan_over_every_hero_does_in_the_same_order()
    {
        var camps = new[] { Camp, new Vector3(8.5f, 0, 40), new Vector3(47.9f, 0, 8.1f) };
        var groups = camps.Select(camp => Camped(camp)).ToList();
        var random = new Random(99);
        var heroes = new List<EntityController>();
        for (int i = 0; i < 70; i++)
        {
            EntityController hero = Hero(100 + i, new Vector3(random.Next(0, 64), 0, random.Next(0, 48)), level: random.Next(1, 12), diameter: random.Next(0, 3) * 0.5f);
            if (i % 9 == 0)
            {
                hero.GetComponent<OwnershipComponent>()!.AllianceId = 5;
                hero.SetAllianceVisibility(6);
            }
            heroes.Add(hero);
        }
        var heroList = (List<IEntity>)_bed.Realm.GetEntitiesOfType(EntityType.Hero);
        int noticed = 0;

        for (int round = 0; round < 40; round++)
        {
            foreach (EntityController hero in heroes)
            {
                // Around the camps, many of them on the edge of the aggro range or on a cell boundary.
                Vector3 camp = camps[random.Next(camps.Length)];
                float angle = random.NextSingle() * MathF.Tau;
                // One in four stands exactly on the edge, 6 plus its own radius; the others stand
                // from 3 up to 9 away.
                float distance = random.Next(4) == 0 ? 6f + hero.StaticData.collisionRadius : 3f + random.NextSingle() * 6f;
                // Rounding falls on both sides of the edge: x 20 gives 26 (6 away), 8.5 gives 14
                // because 14.5 rounds to even (5.5 away), and 47.9 gives 54 (6.1 away).
                Vector3 at = random.Next(5) == 0
                    ? new Vector3(MathF.Round(camp.X + 6f), 0, camp.Z)
                    : camp + new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
                hero.UpdatePosition(at);
            }

            foreach (var (_, spawned, targets) in groups)
            {
                // The full scan must come before Build, and Clear must follow the second scan, or
                // the next group's full scan would run with the cells still in place.
                List<IEntity> full = Scan(spawned, targets);
                _bed.Realm.GroupScanHeroes.Build(heroList);
                List<IEntity> withCells = Scan(spawned, targets);
                _bed.Realm.GroupScanHeroes.Clear();

                Assert.Equal(full, withCells);
                noticed += full.Count;
            }
        }

        // Guards against rounds in which both scans agree only because neither found anyone.
        Assert.True(noticed > 100);
        Assert.Null(TickShortcuts.FirstMismatch);
        Assert.Equal(0, TickShortcuts.Mismatches);
    }
}
