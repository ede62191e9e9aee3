/*
 * Builds a realm bed from a layout, runs RealmStartUp.Instantiate on it and reads back the loot
 * tables, entities, spawners, markers and teams it made. The order of making is checked by entity
 * ids for the world objects and by the place of log lines for the markers, which is why a log
 * capture is opened before the bed. One test goes on to tick the realm until a spawner has its
 * group, and another gives a layout with a zero side and expects nothing to be made.
 */
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>A real realm built from the fixture document's layout and filled by the start-up, in its fixed order.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmLayoutStartUpTests
{
    /// <summary>
    /// The static data is the fixture's whatever layout is given, so a test with its own layout
    /// changes the realm data alone.
    /// </summary>
    private static RealmTestBed FixtureRealm(RealmData? layout = null) =>
        new(staticData: SimData.Fixture, realmData: layout ?? SimData.Fixture.RealmData["realm_forest_road"], parts: _ => new DefaultRealmParts());

    /// <summary>
    /// The realm lists entities by type, so the lists are joined and sorted by id to get the order
    /// of making back. This rests on ids rising as entities are made. Count is skipped because it
    /// is no kind of entity.
    /// </summary>
    private static List<IEntity> AllEntitiesInOrderMade(Qo.Sim.Realm.Realm realm) =>
        Enum.GetValues<EntityType>()
            .Where(t => t != EntityType.Count)
            .SelectMany(t => realm.GetEntitiesOfType(t))
            .OrderBy(e => (long)e.Id)
            .ToList();

    [Fact]
    public void The_layout_is_instantiated_after_the_loot_tables_in_its_fixed_order()
    {
        // Opened at Info because the spawn and marker lines searched for below are not errors.
        using var capture = new LogCapture(QoLogLevel.Info);
        using RealmTestBed bed = FixtureRealm();

        Assert.True(RealmStartUp.Instantiate(bed.Realm, "loot_table_script_bonus"));

        // The layout's own table comes first, and the one handed to Instantiate is added after it.
        Assert.Equal(["loot_table_realm_forest", "loot_table_script_bonus"], bed.Realm.GetLootTables());
        Assert.Equal(
            [
                "unit_building_shrine",
                "unit_trigger_gate", "unit_trigger_brush",
                "unit_tower_guard", "unit_tower_guard",
                "unit_match_healing_well",
                "unit_teleporter_team_spawn", "unit_teleporter_team_spawn", "unit_portal_realm_gate",
                "unit_resource_gold_patch",
            ],
            AllEntitiesInOrderMade(bed.Realm).Select(e => e.StaticData.name));

        // Spawners come after every world object and before the markers.
        List<string> lines = capture.Logger.Messages().ToList();
        int lastObject = lines.FindLastIndex(l => l.Contains("Spawning match entity", StringComparison.Ordinal));
        int firstMarker = lines.FindIndex(l => l.Contains("Adding marker with name marker_boss_gate", StringComparison.Ordinal));
        // The first half is needed because a missing spawn line gives -1, which any marker line
        // would beat. A missing marker needs no check of its own: its -1 can't exceed an index of
        // 0 or more.
        Assert.True(lastObject >= 0 && firstMarker > lastObject);
        Assert.Contains(lines, l => l.Contains("Adding marker with name marker_road_centre", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Spawning tower entity 'unit_tower_guard' for team 'team_a' at 5.5, 9.5.", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_record_becomes_its_live_object_with_the_tags_teams_and_first_states_of_the_layout()
    {
        using var capture = new LogCapture();
        using RealmTestBed bed = FixtureRealm();
        RealmStartUp.Instantiate(bed.Realm);

        // IsType asks for the exact type, so a plain spawner and a random one can't pass for each
        // other here.
        Assert.IsType<SpawnerInstance>(Assert.Single(bed.Realm.GetSpawnersWithTag("wolves")));
        Assert.IsType<SpawnerInstance>(Assert.Single(bed.Realm.GetSpawnersWithTag("crates")));
        var boss = Assert.IsType<RandomSpawnerInstance>(Assert.Single(bed.Realm.GetSpawnersWithTag("boss")));
        Assert.False(boss.Active);
        // Index 0 is the first tower listed, so this also ties team_a to the first of the two
        // towers.
        Assert.Same(bed.Realm.GetTeam("team_a")!.Tower, bed.Realm.GetEntitiesOfType(EntityType.Tower)[0]);
        Assert.Single(bed.Realm.GetTeam("team_b")!.TeamHeroSpawners);
        Assert.Single(bed.Realm.GetEntitiesOfType(EntityType.Trigger, "boss-gate"));
        Assert.Single(bed.Realm.GetEntitiesOfType(EntityType.Teleporter, "realm-gate"));
        IMarker gate = bed.Realm.GetMarker("marker_boss_gate")!;
        Assert.Equal(new System.Numerics.Vector3(22.5f, 0f, 16.5f), gate.Position);
        Assert.False(capture.Contains("IMPASS"));
    }

    [Fact]
    public void Ticking_the_filled_realm_spawns_the_wolf_pack_with_its_spawner_and_template_tags()
    {
        using var capture = new LogCapture();
        using RealmTestBed bed = FixtureRealm();
        RealmStartUp.Instantiate(bed.Realm);
        var wolves = (SpawnerInstance)bed.Realm.GetSpawnersWithTag("wolves")[0];

        // The group need not appear on the first tick, so the loop stops as soon as it does. The
        // bound of 100 turns a spawner that never spawns into a failed assertion instead of a
        // hang.
        for (int i = 0; i < 100 && wolves.SpawnedGroup is null; i++)
        {
            bed.Tick();
        }

        Assert.NotNull(wolves.SpawnedGroup);
        List<IEntity> pack = wolves.SpawnedGroup!.Members;
        // The size of the pack is not fixed, so the test accepts 2 or 3 members.
        Assert.InRange(pack.Count, 2, 3);
        // The spawner was found by the tag wolves; forest is the one that comes from the template.
        // Both must reach each member.
        Assert.All(pack, m => Assert.True(m.HasTag("wolves") && m.HasTag("forest")));
        Assert.Equal("spawn_template_wolf_pack", wolves.SelectedTemplate!.name);
        Assert.Empty(capture.Logger.Messages(QoLogLevel.Error));
        Assert.Empty(capture.Logger.Exceptions);
    }

    /// <summary>
    /// Each row zeroes one side and leaves the other usable, so either zero alone has to be enough
    /// for the refusal.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(32, 0)]
    public void A_layout_without_width_or_height_fails_the_set_up_and_instantiates_nothing(int width, int height)
    {
        RealmData layout = SimData.Fixture.RealmData["realm_forest_road"];
        // Loot table and buildings are taken from the working layout, so that the empty results
        // below come from the refusal and not from a layout with nothing in it.
        var empty = new RealmData { name = "flat", lootTable = layout.lootTable, size = new RealmSizeData { width = width, height = height }, buildings = layout.buildings };
        using RealmTestBed bed = FixtureRealm(empty);

        Assert.False(RealmStartUp.Instantiate(bed.Realm));
        // Loot tables are the first thing a successful start-up adds, so their absence shows that
        // the size is checked before that step.
        Assert.Empty(bed.Realm.GetLootTables());
        Assert.Empty(bed.Realm.GetEntitiesOfType(EntityType.Building));
    }
}
