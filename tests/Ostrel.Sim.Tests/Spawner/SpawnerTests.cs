/*
 * Drives placed, levelling, random and creep spawners through a simulated realm and checks when
 * they spawn, what they choose and when they stop. Each test adds static data rows, has the
 * factory create a spawner in the realm, then advances time with ticks, since a spawner acts only
 * when the realm ticks. Other tests call the template spawning directly with a group they made
 * themselves. Log capture and the random generator are global state, so the class belongs to a
 * collection whose tests do not run in parallel with each other.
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
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Spawner;

/// <summary>Spawner timers, template choice, template spawning and creep waves in a realm with the real factory.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// Shared by reference with the realm through its store. Tests add templates and spawner rows
    /// after the realm exists, so the realm has to see later additions and not a snapshot.
    /// </summary>
    private readonly SimData _data = new();
    private readonly RealmTestBed _bed;

    public SpawnerTests()
    {
        // The templates A, B and C hold one, two and three wolves, so a member count also tells
        // which template was spawned. "big", "crate" and "shrine" serve the tests on range,
        // optional units and unsupported types.
        _data.Unit("wolf", EntityType.Monster);
        _data.Unit("big", EntityType.Monster, diameter: 3f);
        _data.Unit("crate", EntityType.Prop);
        _data.Unit("shrine", EntityType.Building);
        _data.Template("A", SimData.Entry("wolf"));
        _data.Template("B", SimData.Entry("wolf"), SimData.Entry("wolf"));
        _data.Template("C", SimData.Entry("wolf"), SimData.Entry("wolf"), SimData.Entry("wolf"));
        _bed = Bed();
    }

    public void Dispose() => _bed.Dispose();

    private RealmTestBed Bed(RealmData? layout = null) =>
        new(staticData: _data.Store, realmData: layout, parts: _ => new DefaultRealmParts());

    /// <summary>
    /// The defaults describe an active, one-shot spawner of template A at 10.5, 10.5. With both
    /// repeat times at zero a repeating spawner has no delay to wait out, so tests that care about
    /// the delay must pass bounds.
    /// </summary>
    private static RealmSpawnerInstanceData Placed(bool active = true, bool repeats = false, string spawner = "A", float repeatMin = 0f, float repeatMax = 0f, params string[] more) =>
        new() { spawner = spawner, additionalSpawners = more, active = active, repeats = repeats, repeatTimeMin = repeatMin, repeatTimeMax = repeatMax, x = 10.5f, z = 10.5f, aggroRange = 6f, chaseRange = 12f, patrolRange = 4f, tags = ["pack"] };

    /// <summary>Empties the living group the way its last death would, and runs the frame that notices it.</summary>
    private void WipeOut(SpawnerInstanceBase spawner)
    {
        // Only the group's member list is emptied; no unit takes damage or dies. The spawner must
        // have a living group at this point, or the access fails on null.
        spawner.SpawnedGroup!.Members.Clear();
        _bed.Tick();
    }

    [Fact]
    public void An_inactive_spawner_switched_on_spawns_at_the_next_tick_with_the_records_ranges()
    {
        SpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, Placed(active: false));
        _bed.Tick();
        Assert.Null(spawner.SpawnedGroup);

        spawner.SetSpawnerState(true);
        _bed.Tick();

        IEntityGroup group = Assert.IsAssignableFrom<IEntityGroup>(spawner.SpawnedGroup);
        Assert.Single(group.Members);
        Assert.False(spawner.Killed);
        // No respawn delay runs while the group lives: the cooldown holds the invalid marker, not
        // zero.
        Assert.Equal(SimTime.InvalidSimTimeMs, spawner.RespawnCooldownSimTimeMs);
        var spawned = group.GetComponent<SpawnedEntityGroupComponent>()!;
        Assert.Equal((6f, 12f, 4f), (spawned.AggroRange, spawned.ChaseRange, spawned.PatrolRange));
        Assert.Equal("A", spawned.SpawnTemplateData!.name);
        Assert.Same(spawner, Assert.Single(_bed.Realm.GetSpawnersWithTag("pack")));
    }

    [Fact]
    public void A_repeating_spawner_draws_a_fresh_delay_within_its_bounds_after_its_group_dies()
    {
        SpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, Placed(repeats: true, repeatMin: 30f, repeatMax: 45f));
        _bed.Tick();
        WipeOut(spawner);
        Assert.True(spawner.Killed);
        Assert.Null(spawner.SpawnedGroup);

        // The death is noticed in one tick and the delay is drawn in the next, hence this second
        // tick. Bounds are given in seconds and the cooldown is in milliseconds, so 30 to 45
        // becomes 30,000 to 45,000.
        _bed.Tick();

        Assert.True(spawner.Active);
        Assert.InRange(spawner.RespawnCooldownSimTimeMs, 30_000, 45_000);
    }

    [Fact]
    public void A_non_repeating_spawner_switches_off_after_its_group_dies_and_spawns_again_only_when_switched_on()
    {
        SpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, Placed());
        _bed.Tick();
        WipeOut(spawner);
        // Many idle ticks show that the spawner stays off by itself; a single tick could not tell
        // this from a respawn that is merely late.
        for (int i = 0; i < 30; i++)
        {
            _bed.Tick();
        }
        Assert.False(spawner.Active);
        Assert.Null(spawner.SpawnedGroup);

        spawner.SetSpawnerState(true);
        _bed.Tick();
        Assert.NotNull(spawner.SpawnedGroup);
    }

    [Fact]
    public void With_proximity_activation_a_spawner_waits_for_a_hero_in_range_and_a_non_repeating_one_gives_up()
    {
        RealmSpawnerInstanceData waiting = Placed(repeats: true);
        waiting.proximityActivation = true;
        waiting.proximityRange = 5f;
        RealmSpawnerInstanceData once = Placed();
        once.proximityActivation = true;
        once.proximityRange = 5f;
        SpawnerInstance repeating = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, waiting);
        SpawnerInstance single = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, once);

        // With no hero near, the first tick separates the two: the repeating spawner keeps waiting
        // with a cooldown of 0, while the one-shot spawner uses up its only try and turns
        // inactive.
        _bed.Tick();
        Assert.Null(repeating.SpawnedGroup);
        Assert.Equal(0, repeating.RespawnCooldownSimTimeMs);
        Assert.False(single.Active);

        FakeEntity hero = _bed.AddEntity("hero", 7, EntityType.Hero);
        hero.Realm = _bed.Realm;
        // Distance 15.5 - 10.5 is exactly the range of 5, so the edge counts as in range. The
        // one-shot spawner has the same hero in reach but stays empty, as it was switched off a
        // tick earlier.
        hero.Position = new Vector3(15.5f, 0f, 10.5f);
        hero.HasHealth = true;
        hero.CurrentHealth = 100;
        hero.LifeCycle = EntityLifeCycle.Active;
        _bed.Tick();
        Assert.NotNull(repeating.SpawnedGroup);
        Assert.Null(single.SpawnedGroup);
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(2, "A")]
    [InlineData(3, "B")]
    [InlineData(5, "B")]
    [InlineData(6, "C")]
    [InlineData(40, "C")]
    public void A_level_up_spawner_picks_its_template_by_the_kills_of_its_level_group(int kills, string template)
    {
        // The kill counts are steps that add up, and each limit is inclusive: A lasts through 2
        // kills, B through 2 + 3 = 5, and from 6 on the last template stays, as 40 kills show.
        _data.LevelUpSpawners["camp"] = new LevelUpSpawnData { name = "camp", spawnSequence = ["A", "B", "C"], numKills = [2, 3], minRespawnTime = 1f, maxRespawnTime = 1f };
        ISpawnerLevelGroupInfo levelGroup = _bed.Realm.GetSpawnerLevelGroupInfo("bandits");
        for (int i = 0; i < kills; i++)
        {
            levelGroup.IncrementKillCount();
        }
        LevelingSpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(
            _bed.Realm,
            new RealmLevelUpSpawnerInstanceData { levelUpSpawner = "camp", levelGroup = "bandits", active = true, x = 10.5f, z = 10.5f });

        _bed.Tick();

        Assert.Equal(template, spawner.SelectedTemplate!.name);
        Assert.True(spawner.Repeats);
        Assert.Null(spawner.SpawnerTags);
        WipeOut(spawner);
        // A wiped-out group raises the count by one, whether its template held one wolf or three.
        Assert.Equal(kills + 1, levelGroup.NumKills);
    }

    [Fact]
    public void Each_of_n_templates_of_a_placed_spawner_comes_up_about_one_time_in_n()
    {
        // The fixed seed makes the draws repeatable, so the bounds cannot fail by chance. With
        // three templates and 900 rounds each is expected 300 times, and 240 to 360 leaves 60
        // either way.
        QoMath.Random.Seed(1234);
        SpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, Placed(repeats: true, more: ["B", "C"]));
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["C"] = 0 };
        for (int i = 0; i < 900; i++)
        {
            // Each round needs two ticks: one to spawn and fix the selected template, and one
            // after emptying the group so that the spawner notices the loss and can choose again.
            spawner.SetSpawnerState(true);
            _bed.Tick();
            counts[spawner.SelectedTemplate!.name!]++;
            spawner.SpawnedGroup!.Members.Clear();
            _bed.Tick();
        }

        Assert.All(counts.Values, c => Assert.InRange(c, 240, 360));
    }

    [Fact]
    public void A_random_spawner_leaves_out_entries_without_weight_and_spawns_by_the_others()
    {
        // Capturing starts before the spawner is created, so the warning is caught whether
        // creation or the tick writes it.
        using var capture = new LogCapture();
        _data.RandomSpawners["boss"] = new RandomSpawnData { name = "boss", spawnTemplates = [new() { template = "A", weight = 0 }, new() { template = "B", weight = 2 }] };

        RandomSpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, new RealmRandomSpawnerInstanceData { randomSpawner = "boss", active = true, x = 10.5f, z = 10.5f });
        _bed.Tick();

        Assert.True(capture.Contains("Ignoring template 'A' due to weight 0", QoLogLevel.Warn));
        Assert.Equal("B", spawner.SelectedTemplate!.name);
        Assert.Equal(2, spawner.SpawnedGroup!.Members.Count);
    }

    [Fact]
    public void A_spawner_that_places_nobody_logs_and_switches_itself_off()
    {
        using var capture = new LogCapture();
        using RealmTestBed walled = Bed(new RealmData { name = "walls", size = new RealmSizeData { width = 20, height = 20 }, collision = [-400] });
        // The spawner repeats on purpose: failing to place anyone must switch off even a spawner
        // that would otherwise try again. It also counts as killed although no unit ever lived.
        SpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(walled.Realm, Placed(repeats: true));

        walled.Tick();
        walled.Tick();

        Assert.True(capture.Contains("Spawner 'A' at 10.5, 10.5 is unable to spawn any monsters! It's likely placed within impassable terrain, disabling it.", QoLogLevel.Warn));
        Assert.False(spawner.Active);
        Assert.True(spawner.Killed);
    }

    [Theory]
    [InlineData(8, 3f, 12f)]
    [InlineData(1, 1f, 3f)]
    [InlineData(3, 1f, 3f)]
    [InlineData(7, 1f, 4f)]
    public void The_spawner_range_grows_with_the_number_and_size_of_the_units(int units, float diameter, float range)
    {
        // The diameter only selects one of two archetypes. A new row with a value other than 3
        // would silently spawn wolves, so it needs its own unit here. In the rows, one and three
        // wolves share range 3, seven need 4, and eight big units need 12.
        string archetype = diameter == 3f ? "big" : "wolf";
        SpawnTemplateData template = _data.Template("many", Enumerable.Range(0, units).Select(_ => SimData.Entry(archetype)).ToArray());
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);

        Assert.True(SpawnUtils.SpawnTemplate(_bed.Realm, new Vector3(30.5f, 0f, 20.5f), group, template, null, false, out float spawnerRange, null));

        Assert.Equal(range, spawnerRange);
        Assert.Equal(units, group.Members.Count);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 2)]
    public void Optional_units_add_between_their_bounds(int min, int max)
    {
        SpawnTemplateData template = _data.Template("optional", SimData.Entry("wolf"));
        template.optionalMinUnits = min;
        template.optionalMaxUnits = max;
        template.optionalSpawnData = [SimData.Entry("crate"), SimData.Entry("big")];
        // Collects the distinct optional counts over 60 spawns and compares them as a set, so
        // every count from min to max must turn up and no other. Subtracting 1 removes the
        // mandatory wolf. If 0, 1 and 2 are equally likely, missing one in 60 tries is practically
        // impossible.
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
            SpawnUtils.SpawnTemplate(_bed.Realm, new Vector3(30.5f, 0f, 20.5f), group, template, null, false, out _, null);
            seen.Add(group.Members.Count - 1);
        }

        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), seen);
    }

    [Fact]
    public void A_template_skips_unit_types_it_cannot_spawn_and_warns_about_optional_counts_without_entries()
    {
        using var capture = new LogCapture();
        SpawnTemplateData template = _data.Template("odd", SimData.Entry("shrine"), SimData.Entry("wolf"));
        // Asks for up to two optional units without listing any, which must only warn. The
        // unsupported building is likewise skipped with a warning, so the wolf still spawns and
        // the call reports success.
        template.optionalMaxUnits = 2;
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);

        Assert.True(SpawnUtils.SpawnTemplate(_bed.Realm, new Vector3(30.5f, 0f, 20.5f), group, template, null, false, out _, null));

        Assert.True(capture.Contains("odd: Optional max units is set to 2 and the optional spawn data is not set!", QoLogLevel.Warn));
        Assert.True(capture.Contains("Extend spawner code for 'shrine' with entity type Building!", QoLogLevel.Warn));
        Assert.Single(group.Members);
    }

    [Theory]
    [InlineData(-1L, null)]
    [InlineData(0L, "A")]
    [InlineData(60_000L, "A")]
    [InlineData(60_001L, "B")]
    [InlineData(180_000L, "B")]
    [InlineData(900_000L, "B")]
    public void A_creep_spawner_picks_its_wave_by_the_realm_clock(long now, string? template)
    {
        // The durations add up and their ends are inclusive: A runs through 60,000 ms, B from
        // 60,001 through 60 + 120 = 180 seconds, and afterwards the last wave stays. A time below
        // zero selects nothing. The clock value is passed in, so no tick is needed.
        _data.CreepSpawners["lane"] = new CreepSpawnData { name = "lane", spawnSequence = ["A", "B"], advanceSec = [60f, 120f], minRespawnTime = 30f, maxRespawnTime = 30f };
        CreepSpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, new RealmCreepSpawnerInstanceData { creepSpawner = "lane", teamName = "team_a", x = 5.5f, z = 5.5f });

        Assert.Equal(template, spawner.SelectTemplateNameByTime(now));
    }

    [Fact]
    public void A_creep_spawner_waits_its_activation_delay_then_sends_waves_for_its_team_on_its_rhythm()
    {
        _data.Unit("archer", EntityType.Creep);
        _data.Template("wave", SimData.Entry("archer"), SimData.Entry("archer"));
        _data.CreepSpawners["lane"] = new CreepSpawnData { name = "lane", spawnSequence = ["wave"], advanceSec = [600f], minRespawnTime = 1f, maxRespawnTime = 1f };
        ITeam team = _bed.Realm.GetTeam("team_a")!;
        team.SetAllianceId(new UniqueId(77));
        // Equal lower and upper bounds take chance out of the timing: the first wave is due after
        // 100 ms and the next 1,000 ms later.
        CreepSpawnerInstance spawner = SpawnerInstanceFactory.CreateSpawnerInstance(_bed.Realm, new RealmCreepSpawnerInstanceData { creepSpawner = "lane", teamName = "team_a", spawnDelayMin = 0.1f, spawnDelayMax = 0.1f, x = 5.5f, z = 5.5f });

        // Two ticks of 50 ms reach the 100 ms delay exactly, and the wave comes on the second.
        _bed.Tick(50);
        Assert.Empty(_bed.Realm.GetEntitiesOfType(EntityType.Creep));
        _bed.Tick(50);
        Assert.Equal(2, _bed.Realm.GetEntitiesOfType(EntityType.Creep).Count);
        Assert.Equal(new UniqueId(77), spawner.AllianceId);

        // Halfway through the rhythm nothing is added; at 1,000 ms the total rises from 2 to 4.
        // The first wave is still alive, so creep waves do not wait for the previous group to die.
        _bed.Tick(500);
        Assert.Equal(2, _bed.Realm.GetEntitiesOfType(EntityType.Creep).Count);
        _bed.Tick(500);
        Assert.Equal(4, _bed.Realm.GetEntitiesOfType(EntityType.Creep).Count);
    }
}
