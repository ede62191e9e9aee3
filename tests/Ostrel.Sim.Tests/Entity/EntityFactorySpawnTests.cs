/*
 * Exercises the static factory that makes and spawns entities, using two realms that share one
 * data store: an open one, and a walled one where the tests count on finding no free spot. xUnit
 * builds the class anew for each case, so rows, realms and spawned entities start fresh. The id
 * counter and the summon switch are static and outlive a case, and the shared collection keeps
 * tests that touch such state from running side by side. Most tests spawn something, then read
 * back its level, owner, tags, group, position or active state. Failure cases check the returned
 * null together with the log line.
 */
using System.Numerics;
using System.Runtime.Loader;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>Entities made from their rows and spawned for each source: levels, places, owners, groups, first states and failures.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityFactorySpawnTests : IDisposable
{
    /// <summary>
    /// Expected positions are this point plus the entry's x and z, so a change here moves the
    /// literals in the tests and the coordinates inside the expected log texts.
    /// </summary>
    private static readonly Vector3 Spawner = new(20.5f, 0f, 20.5f);
    private readonly SimData _data = new();
    private readonly RealmTestBed _bed;
    private readonly RealmTestBed _walled;

    public EntityFactorySpawnTests()
    {
        // Rows are looked up by these names in the tests. Only the archer names a spawn duration;
        // the other units take the defaults of the helper.
        _data.Unit("wolf", EntityType.Monster);
        _data.Unit("archer", EntityType.Creep, spawnDurationSec: 1f);
        _data.Unit("crate", EntityType.Prop);
        _data.Unit("imp", EntityType.Summon);
        _data.Unit("hero", EntityType.Hero);
        _data.Unit("drop_gold", EntityType.LootDrop, diameter: 0.5f);
        _data.Unit("portal", EntityType.Teleporter, diameter: 2f);
        _data.Unit("gate", EntityType.Trigger);
        _data.Unit("gold_patch", EntityType.Resource, diameter: 2f);
        _data.Unit("peon", EntityType.Peon, diameter: 0.6f);
        _bed = new RealmTestBed(staticData: _data.Store);
        // 40 by 40 is 1600, the magnitude of the single collision entry, so a change of size must
        // keep the two in step. Tests probe several places here, among them 5.5, 9.5, 20.5 and
        // 30.5, and expect each to be blocked.
        _walled = new RealmTestBed(staticData: _data.Store, realmData: new RealmData { name = "walls", size = new RealmSizeData { width = 40, height = 40 }, collision = [-1600] });
    }

    public void Dispose()
    {
        _bed.Dispose();
        _walled.Dispose();
    }

    /// <summary>
    /// Checks the start value on a second copy of the assembly, because the counter of the copy in
    /// use has moved on as soon as any earlier test made an entity. The start, -9007199254740991,
    /// is -(2^53 - 1), the lowest integer in the range a double holds exactly.
    /// </summary>
    [Fact]
    public void The_first_automatic_id_of_a_process_is_the_low_end_of_the_automatic_range_and_each_next_is_one_higher()
    {
        // A fresh load of the assembly has the counter as a new process would.
        var context = new AssemblyLoadContext("fresh-entity-ids", isCollectible: true);
        try
        {
            // The bare context resolves dependencies through the default one. The comparison below
            // relies on that: the boxed result must be of the same UniqueId type the test itself
            // uses.
            Type factory = context.LoadFromAssemblyPath(typeof(EntityFactory).Assembly.Location).GetType(typeof(EntityFactory).FullName!)!;
            var next = factory.GetMethod(nameof(EntityFactory.GetNextId))!;
            Assert.Equal(new UniqueId(-9007199254740991L), next.Invoke(null, null));
            Assert.Equal(new UniqueId(-9007199254740990L), next.Invoke(null, null));
        }
        finally
        {
            // Runs even when an assertion fails, so that the collectible copy can be released.
            context.Unload();
        }

        // In the shared copy only the step can be checked. CurrentEntityId is the id handed out
        // next: GetNextId returns it and then moves the counter up by one.
        long current = EntityFactory.CurrentEntityId;
        Assert.Equal(new UniqueId(current), EntityFactory.GetNextId());
        Assert.Equal(current + 1, EntityFactory.CurrentEntityId);
    }

    /// <summary>
    /// Levels are clamped from below only: 0 becomes 1, while 2 and 7 pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    public void A_level_below_2_yields_level_1(int given, int level)
    {
        EntityController entity = EntityFactory.CreateEntity(_bed.Realm, _data.Entities["wolf"], UniqueId.Invalid, UniqueId.Invalid, given, null, null)!;

        Assert.Equal(level, entity.Level);
        // CreateEntity only builds the entity. It is not in the realm until AddEntity or one of
        // the spawn methods puts it there.
        Assert.DoesNotContain(entity, _bed.Realm.GetEntitiesOfType(EntityType.Monster));
    }

    /// <summary>
    /// Both bad inputs return null instead of throwing, but at different severities: a null row is
    /// an error, a type name that is no known entity type only a warning.
    /// </summary>
    [Fact]
    public void A_missing_row_or_an_unknown_type_gives_none_with_its_log_line()
    {
        using var capture = new LogCapture();

        Assert.Null(EntityFactory.CreateEntity(_bed.Realm, null, UniqueId.Invalid, UniqueId.Invalid, 1, null, null));
        Assert.Null(EntityFactory.CreateEntity(_bed.Realm, new EntityData { name = "odd", type = "Dragon" }, UniqueId.Invalid, UniqueId.Invalid, 1, null, null));

        Assert.True(capture.Contains("Entity data cannot be null!", QoLogLevel.Error));
        Assert.True(capture.Contains("Discarding unrecognized entity type Dragon", QoLogLevel.Warn));
    }

    /// <summary>
    /// The level is the realm's base plus a draw between the entry's bounds, both included: 10 + 3
    /// to 10 + 5 gives 13, 14 and 15.
    /// </summary>
    [Fact]
    public void A_spawned_monster_draws_its_level_over_the_realms_base_level_and_carries_its_spawn_data_tags_and_group()
    {
        _bed.Realm.MonsterBaseLevel = 10;
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        EntitySpawnData entry = SimData.Entry("wolf", minLevel: 3, maxLevel: 5, x: 2f, z: -1f);
        var levels = new HashSet<int>();
        IEntity? monster = null;
        // Sixty draws make a missing level very unlikely: with even odds the chance is about 3 ×
        // (2/3)^60, below one in a billion. The checks after the loop look at the last monster
        // only.
        for (int i = 0; i < 60; i++)
        {
            monster = EntityFactory.SpawnMonster(_bed.Realm, group, Spawner, ["camp"], ["forest"], entry, false, 3f, null);
            levels.Add(monster!.Level);
        }

        Assert.Equal([13, 14, 15], levels.Order());
        Assert.Same(entry, monster!.GetComponent<MonsterComponent>()!.SpawnData);
        // The two tag lists are joined in argument order, and the realm's lookup by tag finds the
        // monster through the second one as well.
        Assert.Equal(["camp", "forest"], monster.Tags);
        Assert.Same(group, monster.Group);
        Assert.Single(_bed.Realm.GetEntitiesOfType(EntityType.Monster, "forest"), e => e == monster);
        // The centre is the spawner plus the entry's offset: 20.5 + 2 = 22.5 and 20.5 - 1 = 19.5.
        // Placement may shift the monster around it, hence a range and not an exact point.
        Assert.InRange(Vector3.Distance(monster.Position, new Vector3(22.5f, 0f, 19.5f)), 0f, 4.5f);
    }

    /// <summary>
    /// The boolean argument decides the outcome on the same blocked spot: false gives null and a
    /// warning, true puts the unit exactly at the requested point, without a shift.
    /// </summary>
    [Theory]
    [InlineData("wolf")]
    [InlineData("archer")]
    public void A_monster_or_creep_on_a_blocked_spot_is_not_spawned_with_a_warning_unless_it_must_stand_there(string unit)
    {
        using var capture = new LogCapture();
        EntitySpawnData entry = SimData.Entry(unit, x: 1f);

        IEntity? blocked = unit == "wolf"
            ? EntityFactory.SpawnMonster(_walled.Realm, null, Spawner, null, null, entry, false, 3f, null)
            : EntityFactory.SpawnCreep(_walled.Realm, null, Spawner, null, entry, false, 3f);
        IEntity? forced = unit == "wolf"
            ? EntityFactory.SpawnMonster(_walled.Realm, null, Spawner, null, null, entry, true, 3f, null)
            : EntityFactory.SpawnCreep(_walled.Realm, null, Spawner, null, entry, true, 3f);

        Assert.Null(blocked);
        // The text names the spawner's position, 20.5, and not the requested spot at 21.5. It also
        // says monster for a creep, so both units share one wording.
        Assert.True(capture.Contains("Unable to spawn monster '" + unit + "' at position 20.5, 20.5 -- blocked by impass!", QoLogLevel.Warn));
        Assert.Equal(new Vector3(21.5f, 0f, 20.5f), forced!.Position);
    }

    /// <summary>
    /// The flag is true here, yet the prop is still refused, unlike a monster or creep, which is
    /// then placed regardless. A caller learns of it through the null result alone.
    /// </summary>
    [Fact]
    public void A_prop_whose_spot_search_fails_is_not_spawned_and_nothing_is_logged()
    {
        using var capture = new LogCapture();

        Assert.Null(EntityFactory.SpawnProp(_walled.Realm, null, Spawner, null, null, SimData.Entry("crate"), true, 3f));
        // Relies on the log levels being ordered by severity, so that errors are covered too.
        // Lower levels may still be written.
        Assert.DoesNotContain(capture.Entries, e => e.Level >= QoLogLevel.Warn);
    }

    [Fact]
    public void Spawned_units_start_in_spawn_when_their_row_has_a_spawn_duration_else_idle()
    {
        IEntity monster = EntityFactory.SpawnMonster(_bed.Realm, null, Spawner, null, null, SimData.Entry("wolf"), false, 3f, null)!;
        IEntity creep = EntityFactory.SpawnCreep(_bed.Realm, null, Spawner, null, SimData.Entry("archer"), false, 3f)!;
        IEntity prop = EntityFactory.SpawnProp(_bed.Realm, null, Spawner, ["camp"], null, SimData.Entry("crate"), false, 3f)!;

        // The spawn methods enter the first state themselves, so it can be read without a tick of
        // the realm.
        Assert.Equal(EntityStateType.Spawn, monster.StateMachine!.ActiveState);
        Assert.Equal(EntityStateType.Spawn, creep.StateMachine!.ActiveState);
        Assert.Equal(EntityStateType.Idle, prop.StateMachine!.ActiveState);
        Assert.NotNull(prop.GetComponent<PropComponent>()!.SpawnData);
        // Null tags given to the spawn method end up as an empty collection, not as null.
        Assert.Empty(creep.Tags);
    }

    /// <summary>
    /// Builds a level 4 caster in its own hero group and adds it to the realm, which makes it
    /// findable by id, as the loot test needs. Summons are expected to repeat this owner and level.
    /// It works on the open realm only.
    /// </summary>
    private EntityController Caster(EntityType type = EntityType.Hero, long owner = 501)
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Hero);
        EntityController caster = EntityFactory.CreateEntity(_bed.Realm, _data.Entities[type == EntityType.Hero ? "hero" : "imp"], new UniqueId(owner), UniqueId.Invalid, 4, group, null)!;
        _bed.Realm.AddEntity(caster, Spawner, Spawner, 0f);
        return caster;
    }

    /// <summary>
    /// The lifetime of 2.5 seconds is what the summoned units must report as 2500 milliseconds.
    /// </summary>
    private static SummonEffectData Summon(int amount = 3, bool desummon = false) =>
        new() { name = "summon_imps", unit = "imp", amount = amount, radius = 3f, lifetimeSec = 2.5f, desummonPrevious = desummon };

    [Fact]
    public void Summoned_units_join_a_new_tracked_group_with_the_casters_owner_level_life_span_and_its_groups_targets()
    {
        EntityController caster = Caster();
        var enemy = new FakeEntity(EntityType.Monster, "enemy", new UniqueId(42));
        // Added before the cast, so that the caster's group has a target to hand on to the new
        // group.
        caster.Group!.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(enemy);

        EntityFactory.SummonUnits(caster, Summon(), Spawner, 1f);

        IEntityGroup group = Assert.Single(caster.GetComponent<CombatComponent>()!.TrackedSummonedGroups);
        Assert.Equal(3, group.Members.Count);
        Assert.All(group.Members, unit =>
        {
            Assert.Equal((new UniqueId(501), 4, 2500L), (unit.OwnerId, unit.Level, unit.LifeSpanSimTimeMs));
            Assert.Same(caster, unit.GetComponent<SummonComponent>()!.Summoner);
            Assert.True(_bed.Realm.GetEntity(unit.Id) == unit);
        });
        Assert.Same(enemy, group.GetComponent<TargetsEntityGroupComponent>()!.Targets[enemy.Id]);
    }

    /// <summary>
    /// Tracking and summoner differ in a chain: the second imp is tracked by the first imp, which
    /// cast it, but its recorded summoner is the hero at the top.
    /// </summary>
    [Fact]
    public void A_summon_made_by_a_summon_records_the_root_summoner()
    {
        EntityController hero = Caster();
        EntityFactory.SummonUnits(hero, Summon(amount: 1), Spawner, 0f);
        var imp = (EntityController)hero.GetComponent<CombatComponent>()!.TrackedSummonedGroups[0].Members[0];

        EntityFactory.SummonUnits(imp, Summon(amount: 1), Spawner, 0f);

        IEntity grandchild = imp.GetComponent<CombatComponent>()!.TrackedSummonedGroups[0].Members[0];
        Assert.Same(hero, grandchild.GetComponent<SummonComponent>()!.Summoner);
    }

    [Fact]
    public void A_summon_without_room_logs_once_makes_nothing_further_and_copies_no_targets()
    {
        using var capture = new LogCapture();
        // Built by hand because the Caster helper uses the open realm. The caster itself is never
        // added to this one, and summoning still works from it.
        EntityGroupController casterGroup = EntityGroupFactory.CreateGroup(_walled.Realm, UniqueId.Invalid, EntityGroupType.Hero);
        EntityController caster = EntityFactory.CreateEntity(_walled.Realm, _data.Entities["hero"], new UniqueId(501), UniqueId.Invalid, 1, casterGroup, null)!;
        casterGroup.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(new FakeEntity(EntityType.Monster, "enemy", new UniqueId(42)));

        EntityFactory.SummonUnits(caster, Summon(), Spawner, 0f);

        // The group is created and tracked before the first placement fails, so an empty one
        // remains. Three units were asked for, but a single log entry shows that the first failure
        // ends the loop.
        IEntityGroup group = Assert.Single(caster.GetComponent<CombatComponent>()!.TrackedSummonedGroups);
        Assert.Empty(group.Members);
        Assert.Empty(group.GetComponent<TargetsEntityGroupComponent>()!.Targets);
        Assert.Single(capture.Entries, e => e.Message.Contains("Unable to summon critter of archetype imp at 20.5, 20.5 due to lack of space.", StringComparison.Ordinal));
    }

    [Fact]
    public void Summoning_does_nothing_while_summons_are_switched_off_and_replaces_the_previous_summons_when_asked()
    {
        EntityController caster = Caster();
        // This switch is static and outlives the test, so it has to be on again before the later
        // steps and other tests.
        SimFeatureSettings.EnableSummons = false;
        EntityFactory.SummonUnits(caster, Summon(), Spawner, 0f);
        Assert.Empty(caster.GetComponent<CombatComponent>()!.TrackedSummonedGroups);

        SimFeatureSettings.EnableSummons = true;
        EntityFactory.SummonUnits(caster, Summon(amount: 2), Spawner, 0f);
        // Copied into a list so that the check below still covers these two units if replacing
        // them changes the group's members.
        List<IEntity> first = caster.GetComponent<CombatComponent>()!.TrackedSummonedGroups[0].Members.ToList();
        EntityFactory.SummonUnits(caster, Summon(amount: 1, desummon: true), Spawner, 0f);

        // Replaced summons have lost their health as soon as the call returns; no tick is needed
        // in between.
        Assert.All(first, unit => Assert.False(unit.HasHealthLeft));
    }

    [Fact]
    public void A_loot_drop_belongs_to_its_owner_lives_its_life_time_and_stays_ownerless_with_a_warning_when_the_owner_is_gone()
    {
        using var capture = new LogCapture();
        EntityController hero = Caster();
        // Lifetimes are given in seconds and kept in milliseconds: 2 becomes 2000, and 0 stays 0.
        var item = new LootItem(null, null, "drop_gold", 2f, RarityType.Common, 5);
        var forever = new LootItem(null, null, "drop_gold", 0f, RarityType.Common, 5);

        EntityFactory.SpawnLoot(_bed.Realm, Spawner, 2f, item, hero.Id);
        EntityFactory.SpawnLoot(_bed.Realm, Spawner, 2f, forever, new UniqueId(12345));

        IReadOnlyList<IEntity> drops = _bed.Realm.GetEntitiesOfType(EntityType.LootDrop);
        // The hero's entity id is passed in, but the drop takes the owner of that hero, 501. The
        // indexes rely on the realm listing drops in the order they were added.
        Assert.Equal((new UniqueId(501), 2000L), (drops[0].OwnerId, drops[0].LifeSpanSimTimeMs));
        Assert.Same(item, drops[0].GetComponent<LootDropComponent>()!.LootItem);
        Assert.Equal((UniqueId.Invalid, 0L), (drops[1].OwnerId, drops[1].LifeSpanSimTimeMs));
        Assert.True(capture.Contains("Owner entity with id 12345 not found for loot entity " + drops[1].Id, QoLogLevel.Warn));
        // SpawnPosition keeps the point the loot came from, while Position is where it landed,
        // which may be some way off.
        Assert.Equal(Spawner, drops[0].SpawnPosition);
        Assert.InRange(Vector3.Distance(drops[0].Position, Spawner), 0f, 3f);
    }

    /// <summary>
    /// A blocked spot does not stop a teleporter, as it does a monster: the error is logged and the
    /// entity is returned all the same.
    /// </summary>
    [Fact]
    public void A_teleporter_in_impass_is_made_with_an_error_and_an_inactive_one_starts_disabled()
    {
        using var capture = new LogCapture();
        _walled.Realm.GetTeam("team_a");

        IEntity? portal = EntityFactory.SpawnTeleporter(_walled.Realm, new RealmTeleporterEntityData { archetype = "portal", active = false, x = 5.5f, z = 6.5f, rotY = 90f, teamName = "team_a", tags = ["exit"] });

        Assert.True(capture.Contains("TELEPORTER 'portal' at position 5.5, 6.5 is placed in IMPASS. This will cause problems!", QoLogLevel.Error));
        Assert.Equal(EntityStateType.TeleporterDisabled, portal!.StateMachine!.ActiveState);
        Assert.Equal(["exit"], portal.Tags);
    }

    /// <summary>
    /// The row's flag picks the first state directly, without passing through the activating or
    /// deactivating states, and the trigger stands exactly at the row's x and z with a height of 0.
    /// </summary>
    [Theory]
    [InlineData(true, EntityStateType.TriggerActive)]
    [InlineData(false, EntityStateType.TriggerInactive)]
    public void A_trigger_starts_active_or_inactive_as_its_row_says(bool active, EntityStateType state)
    {
        IEntity trigger = EntityFactory.SpawnTrigger(_bed.Realm, new RealmTriggerEntityData { archetype = "gate", active = active, x = 3.5f, z = 4.5f })!;

        Assert.Equal(state, trigger.StateMachine!.ActiveState);
        Assert.Equal(new Vector3(3.5f, 0f, 4.5f), trigger.Position);
    }

    [Fact]
    public void A_peon_spawns_beside_its_resource_for_the_heros_owner_and_none_without_a_free_spot()
    {
        using var capture = new LogCapture();
        // Set before the peon is spawned, since it goes straight into gathering and never has an
        // idle state.
        _data.Constants.gatherRatesPerMinute = [30f, 60f];
        _data.Constants.gatherMinutes = [1f, 2f];
        EntityController hero = Caster();
        IEntity resource = EntityFactory.SpawnResource(_bed.Realm, new RealmResourceEntityData { archetype = "gold_patch", x = 30.5f, z = 30.5f })!;

        IEntity peon = EntityFactory.SpawnPeon(_bed.Realm, new UniqueId(-5), hero, resource, _data.Entities["peon"], 1)!;

        Assert.Equal(EntityStateType.ResourceActive, resource.StateMachine!.ActiveState);
        // The caller chooses the peon's id, while its owner comes from the hero.
        Assert.Equal((new UniqueId(-5), new UniqueId(501)), (peon.Id, peon.OwnerId));
        Assert.Equal(EntityStateType.PeonGather, peon.StateMachine!.ActiveState);
        Assert.InRange(Vector3.Distance(peon.Position, resource.Position), 0f, 3.7f);
        Assert.Null(EntityFactory.SpawnResource(_walled.Realm, new RealmResourceEntityData { archetype = "gold_patch", x = 30.5f, z = 30.5f }));

        // A fake stands in here because the walled realm refuses to spawn a real resource, as the
        // line above shows.
        var walledResource = new FakeEntity(EntityType.Resource, "gold_patch", new UniqueId(77)) { Position = new Vector3(9.5f, 0f, 9.5f) };
        Assert.Null(EntityFactory.SpawnPeon(_walled.Realm, new UniqueId(-6), hero, walledResource, _data.Entities["peon"], 0));
        Assert.True(capture.Contains("Unable to find a free spot to spawn peon at for peon!", QoLogLevel.Warn));
    }

    [Fact]
    public void A_play_zone_match_entity_spawns_in_a_new_match_group_at_its_position()
    {
        // The expected line is written at info level, so the capture is opened at that level
        // explicitly.
        using var capture = new LogCapture(QoLogLevel.Info);
        EntityData circle = _data.Unit("circle", EntityType.Match);

        IEntity zone = EntityFactory.SpawnMatchEntity(_bed.Realm, circle, new Vector3(12f, 0f, 8f), 4f, 9f)!;

        Assert.Equal(new Vector3(12f, 0f, 8f), zone.Position);
        Assert.NotNull(zone.Group);
        Assert.True(capture.Contains("Spawning match entity 'circle' at 12, 8.", QoLogLevel.Info));
    }
}
