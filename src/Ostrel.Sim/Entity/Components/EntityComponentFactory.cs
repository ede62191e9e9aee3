/*
 * Builds the set of components an entity runs on, and keeps the table from component type to array
 * slot that typed lookups use. RegisterTypes writes the enum value of each kind into
 * EntityComponentIndexCache, and GetIndex reads it back. The static constructor fills that table
 * before any member here first runs, so CreateComponentsForEntity needs no earlier set-up call.
 * That method switches on the entity's type, constructs the components with the entity as their
 * owner and hands each to EntityController.
 */
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>Chooses the component set of each entity type and maps each component class to its slot.</summary>
public static class EntityComponentFactory
{
    // Slots are given before the factory is first used, so an entity built by it never reads slot 0 for every kind.
    static EntityComponentFactory() => RegisterTypes();

    /// <summary>
    /// Calling this runs the static constructor first, which reading the cache's Index directly
    /// would not do. A type that was never registered yields 0, which is also the slot of
    /// CoreStats, so a forgotten registration looks like a valid answer.
    /// </summary>
    public static int GetIndex<T>()
        where T : class => EntityComponentIndexCache<T>.Index;

    /// <summary>
    /// Nothing checks that T and the kind belong together, and a later call for the same T replaces
    /// the earlier slot.
    /// </summary>
    public static void RegisterType<T>(EntityComponentType componentType)
        where T : class => EntityComponentIndexCache<T>.Index = (int)componentType;

    /// <summary>
    /// Gives every component class its slot. It runs before the factory's first use; the host's call at start-up
    /// gives the same slots again. The interfaces through which the realm and the entity read
    /// a kind get that kind's slot too.
    /// </summary>
    public static void RegisterTypes()
    {
        // The kind given here must equal the class's own ComponentType: hooks are rested by that
        // property, while typed lookups go by this index. HealthComponent, for example, returns
        // Health and is registered as Health, so both lead to slot 2.
        RegisterType<CoreStatsComponent>(EntityComponentType.CoreStats);
        RegisterType<StatusComponent>(EntityComponentType.Status);
        RegisterType<HealthComponent>(EntityComponentType.Health);
        RegisterType<CombatComponent>(EntityComponentType.Combat);
        RegisterType<DamageTrackingComponent>(EntityComponentType.DamageTracking);
        RegisterType<OwnershipComponent>(EntityComponentType.Ownership);
        RegisterType<LootDropComponent>(EntityComponentType.LootDrop);
        RegisterType<MonsterComponent>(EntityComponentType.Monster);
        RegisterType<PropComponent>(EntityComponentType.Prop);
        RegisterType<SummonComponent>(EntityComponentType.Summon);
        RegisterType<MoveComponent>(EntityComponentType.Move);
        RegisterType<HeroComponent>(EntityComponentType.Hero);
        RegisterType<PeonComponent>(EntityComponentType.Peon);
        RegisterType<ResourceComponent>(EntityComponentType.Resource);
        RegisterType<TeleporterComponent>(EntityComponentType.Teleporter);
        RegisterType<TriggerComponent>(EntityComponentType.Trigger);

        // Each closed generic cache has its own Index, so registering StatusComponent does nothing
        // for IStatusComponent. An interface must name the same kind as the class that implements
        // it.
        RegisterType<IStatusComponent>(EntityComponentType.Status);
        RegisterType<IHealthComponent>(EntityComponentType.Health);
        RegisterType<ICombatComponent>(EntityComponentType.Combat);
        RegisterType<IMoveComponent>(EntityComponentType.Move);
        RegisterType<IOwnershipComponent>(EntityComponentType.Ownership);
        RegisterType<IHeroComponent>(EntityComponentType.Hero);
        RegisterType<IPeonComponent>(EntityComponentType.Peon);
        RegisterType<ITeleporterComponent>(EntityComponentType.Teleporter);
        RegisterType<ITriggerComponent>(EntityComponentType.Trigger);
        RegisterType<ILootDropComponent>(EntityComponentType.LootDrop);
    }

    /// <summary>Creates and adds the components of the entity's type; the slot order, not this order, is the order they tick in.</summary>
    public static void CreateComponentsForEntity(EntityController entity)
    {
        // Constructors run while the set is still incomplete, so a component must not look for its
        // siblings there. HealthComponent finds its stats and status in InitializeComponent
        // instead. Each case that adds HealthComponent also adds CoreStatsComponent and
        // StatusComponent, without which wounding throws.
        switch (entity.EntityType)
        {
            // Has no components by design of this switch; the empty case keeps it from reaching
            // the error below.
            case EntityType.Building:
                break;
            case EntityType.Creep:
                Add(entity, new CombatComponent(entity));
                Add(entity, new CoreStatsComponent(entity));
                Add(entity, new DamageTrackingComponent(entity));
                Add(entity, new HealthComponent(entity));
                Add(entity, new MoveComponent(entity));
                Add(entity, new OwnershipComponent(entity));
                Add(entity, new StatusComponent(entity));
                break;
            case EntityType.Hero:
                Add(entity, new CombatComponent(entity));
                Add(entity, new CoreStatsComponent(entity));
                Add(entity, new DamageTrackingComponent(entity));
                Add(entity, new HealthComponent(entity));
                Add(entity, new HeroComponent(entity));
                Add(entity, new MoveComponent(entity));
                Add(entity, new OwnershipComponent(entity));
                Add(entity, new StatusComponent(entity));
                break;
            case EntityType.LootDrop:
                Add(entity, new LootDropComponent(entity));
                Add(entity, new OwnershipComponent(entity));
                break;
            case EntityType.Match:
                Add(entity, new CombatComponent(entity));
                Add(entity, new CoreStatsComponent(entity));
                Add(entity, new OwnershipComponent(entity));
                break;
            case EntityType.Monster:
                Add(entity, new CombatComponent(entity));
                Add(entity, new CoreStatsComponent(entity));
                Add(entity, new DamageTrackingComponent(entity));
                Add(entity, new HealthComponent(entity));
                Add(entity, new MonsterComponent(entity));
                // A speed of 0 or less gives no MoveComponent, so code that handles monsters must
                // cope with its absence. Creeps and heroes get one whatever their speed.
                if (entity.StaticData.speed > 0f)
                {
                    Add(entity, new MoveComponent(entity));
                }
                Add(entity, new StatusComponent(entity));
                break;
            case EntityType.Peon:
                Add(entity, new PeonComponent(entity));
                Add(entity, new OwnershipComponent(entity));
                break;
            // Without a CombatComponent, the mana that HealthComponent grants for being hit goes
            // nowhere.
            case EntityType.Prop:
                Add(entity, new CoreStatsComponent(entity));
                Add(entity, new DamageTrackingComponent(entity));
                Add(entity, new HealthComponent(entity));
                Add(entity, new OwnershipComponent(entity));
                Add(entity, new PropComponent(entity));
                Add(entity, new StatusComponent(entity));
                break;
            case EntityType.Resource:
                Add(entity, new ResourceComponent(entity));
                break;
            // No DamageTrackingComponent here or for towers, so the experience award and group
            // report made in that component's OnDeath do not happen for them.
            case EntityType.Summon:
                Add(entity, new CombatComponent(entity));
                Add(entity, new CoreStatsComponent(entity));
                Add(entity, new HealthComponent(entity));
                Add(entity, new OwnershipComponent(entity));
                Add(entity, new SummonComponent(entity));
                if (entity.StaticData.speed > 0f)
                {
                    Add(entity, new MoveComponent(entity));
                }
                Add(entity, new StatusComponent(entity));
                break;
            case EntityType.Teleporter:
                Add(entity, new OwnershipComponent(entity));
                Add(entity, new TeleporterComponent(entity));
                break;
            case EntityType.Tower:
                Add(entity, new CombatComponent(entity));
                Add(entity, new CoreStatsComponent(entity));
                Add(entity, new HealthComponent(entity));
                Add(entity, new OwnershipComponent(entity));
                Add(entity, new StatusComponent(entity));
                break;
            case EntityType.Trigger:
                Add(entity, new TriggerComponent(entity));
                break;
            default:
                // Only logs: the entity carries on with no components added, and the caller gets
                // no exception.
                RealmLog.Error("Add entity component factory case for entity type " + entity.EntityType + "!");
                break;
        }
    }

    /// <summary>
    /// The component must have been constructed with this same entity, since its Entity property
    /// comes from its constructor and not from being added.
    /// </summary>
    private static void Add(EntityController entity, IEntityComponent component) => EntityController.AddComponent(entity, component);
}
