/*
 * Checks which components an entity view gets for its type and how the view passes initialisation,
 * level, name, guild, despawn and destruction on to them. Class components are fetched from the
 * view, while the fast health and combat structs are looked up in the database by entity id. Two
 * recording components write each call they receive into a shared list, so the tests can compare
 * the order of calls. Their order depends on the operation: some steps follow the order of adding,
 * others the process-wide kind index.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityViewComponentTests : IDisposable
{
    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// "Combat" and "Health" stand for the structs in the database, and "HealthC" for the class
    /// component on the view. The order of the names within a row has no meaning.
    /// </summary>
    public static TheoryData<EntityType, string> Kinds => new()
    {
        { EntityType.Creep, "Combat Health Affix LookAt Creep HealthC Move Ownership Status" },
        { EntityType.Hero, "Combat Health Affix LookAt Hero HealthC Move Status Ownership" },
        { EntityType.LootDrop, "LootDrop Ownership" },
        { EntityType.Match, "Combat Ownership" },
        { EntityType.Monster, "Combat Health Affix LookAt HealthC Monster Move Status" },
        { EntityType.Prop, "Health Affix HealthC Ownership Prop Status" },
        { EntityType.Summon, "Combat Health Affix LookAt HealthC Move Ownership Status Summon" },
        { EntityType.Teleporter, "Ownership Teleporter" },
        { EntityType.Tower, "Combat Health Affix Tower HealthC Ownership Status" },
        { EntityType.Trigger, "Trigger" },
        { EntityType.Building, "" },
        { EntityType.Peon, "" },
        { EntityType.Resource, "" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_entity_type_gets_its_own_components(EntityType type, string expected)
    {
        EntityView view = _rig.View(EntityViewRig.Row(type), id: 100 + (int)type);

        var held = new List<string>();
        if (_rig.Db.FindIndex<CombatComponentFast>(view.Id, out _))
            held.Add("Combat");
        if (_rig.Db.FindIndex<HealthComponentFast>(view.Id, out _))
            held.Add("Health");
        // Serves class components only; the two structs do not meet the constraint and are looked
        // up by index above.
        void Check<T>(string name) where T : class, IEntityComponent
        {
            if (view.GetEntityComponent<T>() is not null)
                held.Add(name);
        }

        Check<AffixComponent>("Affix");
        Check<LookAtComponent>("LookAt");
        Check<CreepComponent>("Creep");
        Check<HeroComponent>("Hero");
        Check<HealthComponent>("HealthC");
        Check<LootDropComponent>("LootDrop");
        Check<MonsterComponent>("Monster");
        Check<MoveComponent>("Move");
        Check<OwnershipComponent>("Ownership");
        Check<PropComponent>("Prop");
        Check<StatusComponent>("Status");
        Check<SummonComponent>("Summon");
        Check<TeleporterComponent>("Teleporter");
        Check<TowerComponent>("Tower");
        Check<TriggerComponent>("Trigger");

        // Both sides are sorted, so just the set of names counts. A component without a Check line
        // here goes unnoticed, so a new kind needs a line above and its name in the table.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), held.Order());
    }

    [Theory]
    [InlineData(EntityType.Building)]
    [InlineData(EntityType.Peon)]
    [InlineData(EntityType.Resource)]
    public void A_type_without_components_does_not_move_cannot_be_attacked_and_belongs_to_nobody(EntityType type)
    {
        EntityView view = _rig.View(EntityViewRig.Row(type));
        _rig.Model.PvPMode = RealmPvPMode.PVP;

        // Movement, relationship and ownership have no component to answer for them here, so the
        // view must fall back to fixed answers, even in PvP mode and for a real alliance id such
        // as 5.
        Assert.False(view.IsMoving);
        Assert.Equal(TargetRelationship.NotAttackable, view.GetRelationshipToAlliance(5));
        Assert.Equal(UniqueId.Invalid, view.OwnerId);
        Assert.Equal(UniqueId.Invalid, view.AllianceId);
        Assert.Equal(UniqueId.Invalid, view.GuildId);
        // Passes if it does not throw with no components to update.
        view.Update(Ostrel.Engine.Frames.NullProfiler.Instance);
    }

    [Fact]
    public void A_monster_has_no_hero_component_and_towers_and_props_are_told_they_live()
    {
        Assert.Null(_rig.View(EntityViewRig.Row(EntityType.Monster)).GetEntityComponent<HeroComponent>());
        Assert.True(_rig.View(EntityViewRig.Row(EntityType.Tower), id: 43).GetEntityComponent<TowerComponent>()!.AnimatorHealth);
        Assert.True(_rig.View(EntityViewRig.Row(EntityType.Prop), id: 44).GetEntityComponent<PropComponent>()!.AnimatorHealth);
    }

    [Fact]
    public void Components_are_finalised_in_kind_index_order_and_handle_a_despawn_before_the_view()
    {
        // The left operand runs first, so FirstIndexedKind gets the lower index. The other tests
        // here use only that kind, so the comparison holds whichever test runs first.
        var calls = new List<string>();
        // Indexed in this order, added the other way round.
        Assert.True(ComponentsEnum.Index<FirstIndexedKind>() < ComponentsEnum.Index<SecondIndexedKind>());
        EntityView? seen = null;
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Building), addComponents: v =>
        {
            seen = v;
            // The life cycle is passed as a function so that it is read when the despawn event
            // arrives and not when the component is built.
            v.AddEntityComponent(new SecondIndexedKind(calls, () => v.LifeCycle));
            v.AddEntityComponent(new FirstIndexedKind(calls, () => v.LifeCycle));
        });

        Assert.Same(view, seen);
        // Adding a component initialises it at once, hence second before first, while finalising
        // walks the kinds by index.
        Assert.Equal(new[] { "init second", "init first", "finalise first", "finalise second" }, calls);

        calls.Clear();
        view.Events.FireEvent(new DeSpawnEventVO(view.Id));

        // The despawn handlers run in the order they subscribed, which is the order of adding.
        // Both still see Spawning because the view's own handler comes after them; it then
        // destroys the models in index order.
        Assert.Equal(new[] { "despawn second in Spawning", "despawn first in Spawning", "destroy model first", "destroy model second" }, calls);
        Assert.Equal(EntityViewLifeCycle.Despawning, view.LifeCycle);
    }

    [Fact]
    public void Every_kind_fits_the_component_table_and_the_view_shares_the_database_index()
    {
        EntityView hero = _rig.View(EntityViewRig.Row(EntityType.Hero));

        // The count covers each kind indexed so far in this process, including the two recording
        // kinds if their tests ran earlier, so test kinds use up places in the table too.
        Assert.True(ComponentsEnum.Count <= EntityView.EntityComponentsCount);
        Assert.Equal(global::Services.Implementation.EntitiesComponentDB.MaxComponentKinds, EntityView.EntityComponentsCount);
        Assert.NotNull(hero.GetEntityComponent<OwnershipComponent>());
    }

    [Fact]
    public void Destruction_removes_the_fast_records_unless_the_database_is_already_disposed()
    {
        EntityView hero = _rig.View(EntityViewRig.Row(EntityType.Hero), id: 1);
        EntityView monster = _rig.View(EntityViewRig.Row(EntityType.Monster), id: 2);

        hero.OnDestroy();

        // Only entity 1's records go; entity 2 keeps its own. The destroyed view's bus is unusable
        // afterwards, so firing on it throws.
        Assert.False(_rig.Db.FindIndex<HealthComponentFast>(1, out _));
        Assert.False(_rig.Db.FindIndex<CombatComponentFast>(1, out _));
        Assert.True(_rig.Db.FindIndex<HealthComponentFast>(2, out _));
        Assert.Throws<ObjectDisposedException>(() => hero.Events.FireEvent(new LevelEventVO(1)));

        _rig.Db.Dispose();
        // The database is gone already, so the view must skip removing its records and still reach
        // Despawned.
        monster.OnDestroy();
        Assert.True(_rig.Db.isDisposed);
        Assert.Equal(EntityViewLifeCycle.Despawned, monster.LifeCycle);
    }

    [Fact]
    public void A_level_event_with_another_level_levels_the_components_up_and_then_the_plate()
    {
        var calls = new List<string>();
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Building), level: 3,
            addComponents: v => v.AddEntityComponent(new FirstIndexedKind(calls, () => v.LifeCycle)));
        calls.Clear();

        // The view starts at level 3, so an event with level 3 is no change and reaches no
        // component.
        view.Events.FireEvent(new LevelEventVO(view.Id) { level = 3 });
        Assert.Empty(calls);

        view.CreateDecorator("UnitDecorator_Creep", null);
        view.Events.FireEvent(new LevelEventVO(view.Id) { level = 4 });

        // The component reads the level from its entity during the call and finds 4, so the view
        // must store the new level before it tells the components.
        Assert.Equal(new[] { "level up first at 4" }, calls);
        Assert.Equal(4, view.Level);
        Assert.Equal(4, view.UnitDecorator!.Level);
    }

    [Fact]
    public void Names_guilds_and_relationship_changes_reach_every_component_and_the_guild_id_the_ownership()
    {
        var calls = new List<string>();
        _rig.LocalAllianceId = 2;
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Hero), alliance: 2,
            addComponents: v => v.AddEntityComponent(new FirstIndexedKind(calls, () => v.LifeCycle)));
        var plate = view.CreateDecorator("UnitDecorator_Hero", null);
        // Drops the entries from initialising and finalising, so the list holds only the three
        // calls below.
        calls.Clear();

        view.SetDisplayName("Brave");
        view.SetGuildDetails(77, "TAG", "The Guild");
        view.UpdateRelationshipToLocalPlayer();

        Assert.Equal(new[] { "name first Brave", "guild first TAG The Guild", "relationship first" }, calls);
        Assert.Equal(new UniqueId(77), view.GuildId);
        // The view and the local player are both in alliance 2, which makes the plate's
        // relationship Ally.
        Assert.Equal(TargetRelationship.Ally, plate.Relationship);
    }

    /// <summary>
    /// Writes each call into the caller's list under a short name. It is abstract because indexes
    /// are given per type: two instances of one class would share an index, so each name needs a
    /// sealed class of its own.
    /// </summary>
    private abstract class RecordingKind(string name, List<string> calls, Func<EntityViewLifeCycle> lifeCycle) : EntityComponentBase
    {
        public override void Initialize(IEntityView entity)
        {
            base.Initialize(entity);
            calls.Add("init " + name);
            // Subscribing during initialisation ties the order of the despawn handlers to the
            // order in which components are added.
            entity.Events.AddEventAction<DeSpawnEventVO>(OnDespawn);
        }

        public override void FinalizeInitialization() => calls.Add("finalise " + name);

        public override void DestroyModel() => calls.Add("destroy model " + name);

        public override void OnLevelUp() => calls.Add("level up " + name + " at " + Entity!.Level);

        public override void SetDisplayName(string displayName) => calls.Add("name " + name + " " + displayName);

        public override void SetGuildDetails(string guildTag, string guildName) => calls.Add("guild " + name + " " + guildTag + " " + guildName);

        public override void UpdateRelationshipToLocalPlayer() => calls.Add("relationship " + name);

        private void OnDespawn(in DeSpawnEventVO evt) => calls.Add("despawn " + name + " in " + lifeCycle());
    }

    private sealed class FirstIndexedKind(List<string> calls, Func<EntityViewLifeCycle> lifeCycle)
        : RecordingKind("first", calls, lifeCycle);

    private sealed class SecondIndexedKind(List<string> calls, Func<EntityViewLifeCycle> lifeCycle)
        : RecordingKind("second", calls, lifeCycle);
}
