/*
 * Checks that entities built by EntityFactory give the same component whether it is asked for by
 * class, by interface or by a Type value. The constructor sets up a realm with a hero in it, and
 * DropAndWolf() adds a loot drop and a monster, so that entities with different sets of components
 * are compared. The last test follows the lookups into real use, by having the hero pick up a
 * drop.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Player;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// The realm reads some components of the entities the factory builds through their interfaces: each interface
/// must find the component of its kind, as its class does, or every reader through it finds none.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ComponentInterfaceSlotTests : IDisposable
{
    private readonly SimData _data = new();
    private readonly RealmTestBed _bed;
    private readonly EntityController _hero;

    public ComponentInterfaceSlotTests()
    {
        // The preparation and the unit rows come before the bed, which receives the data store;
        // the group and the hero follow because creating them needs the bed's realm.
        RealmTestBed.PrepareForEntities();
        _data.Unit("drop_gold", EntityType.LootDrop, diameter: 0.5f);
        _data.Unit("wolf", EntityType.Monster);
        _data.Unit("hero", EntityType.Hero);
        _bed = new RealmTestBed(staticData: _data.Store);
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Hero);
        _hero = EntityFactory.CreateEntity(_bed.Realm, _data.Entities["hero"], new UniqueId(501), UniqueId.Invalid, 4, group, null)!;
        _bed.Realm.AddEntity(_hero, new Vector3(5, 0, 5), new Vector3(5, 0, 5), 0f);
        _bed.Tick();
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Each_interface_the_realm_reads_finds_the_component_its_class_finds()
    {
        (EntityController drop, EntityController wolf) = DropAndWolf();

        foreach (EntityController entity in new[] { _hero, drop, wolf })
        {
            // Assert.Same also accepts two nulls, so a kind the entity lacks passes as long as
            // both lookups agree on finding nothing.
            Assert.Same(entity.GetComponent<LootDropComponent>(), entity.GetComponent<ILootDropComponent>());
            Assert.Same(entity.GetComponent<StatusComponent>(), entity.GetComponent<IStatusComponent>());
            Assert.Same(entity.GetComponent<HealthComponent>(), entity.GetComponent<IHealthComponent>());
            Assert.Same(entity.GetComponent<CombatComponent>(), entity.GetComponent<ICombatComponent>());
            Assert.Same(entity.GetComponent<MoveComponent>(), entity.GetComponent<IMoveComponent>());
            Assert.Same(entity.GetComponent<OwnershipComponent>(), entity.GetComponent<IOwnershipComponent>());
            Assert.Same(entity.GetComponent<HeroComponent>(), entity.GetComponent<IHeroComponent>());
        }
        // Guards against the loop passing on nulls alone: if class and interface lookup both
        // failed on the drop, only this line would notice.
        Assert.NotNull(drop.GetComponent<ILootDropComponent>());
    }

    /// <summary>
    /// Read through the entity's interface, a typed lookup finds the slot's component; asked by type, of its class
    /// or of its interface, the entity answers the same one, and none for a kind it lacks.
    /// </summary>
    [Fact]
    public void A_component_read_through_the_interface_or_by_type_is_the_one_its_slot_holds()
    {
        (EntityController drop, EntityController wolf) = DropAndWolf();

        foreach (EntityController entity in new[] { _hero, drop, wolf })
        {
            // The variable's static type decides which generic GetComponent is called, so reading
            // through IEntity exercises the interface's method and not the one of
            // EntityController.
            IEntity read = entity;
            (object? Slot, object? Typed, Type Class, Type Interface)[] kinds =
            [
                (entity.GetComponent<HealthComponent>(), read.GetComponent<IHealthComponent>(), typeof(HealthComponent), typeof(IHealthComponent)),
                (entity.GetComponent<HeroComponent>(), read.GetComponent<IHeroComponent>(), typeof(HeroComponent), typeof(IHeroComponent)),
                (entity.GetComponent<LootDropComponent>(), read.GetComponent<ILootDropComponent>(), typeof(LootDropComponent), typeof(ILootDropComponent)),
                (entity.GetComponent<MoveComponent>(), read.GetComponent<IMoveComponent>(), typeof(MoveComponent), typeof(IMoveComponent)),
            ];
            foreach ((object? slot, object? typed, Type componentClass, Type componentInterface) in kinds)
            {
                Assert.Same(slot, typed);
                Assert.Same(slot, entity.GetComponent(componentClass));
                Assert.Same(slot, read.GetComponent(componentInterface));
            }
        }
        // These two lines fix both outcomes of the lookup by Type: null for a component the drop
        // does not have, an instance for one the hero has.
        Assert.Null(drop.GetComponent(typeof(IHeroComponent)));
        Assert.NotNull(_hero.GetComponent(typeof(IHeroComponent)));
    }

    [Fact]
    public void A_hero_picking_up_a_drop_the_factory_made_carries_its_item_and_the_drop_goes()
    {
        LootItem gold = Gold();
        EntityFactory.SpawnLoot(_bed.Realm, new Vector3(8, 0, 8), 1f, gold, _hero.Id);
        // The drop just spawned is taken to be the last in the realm's list, since SpawnLoot's
        // result is not used here.
        var drop = (EntityController)_bed.Realm.GetEntitiesOfType(EntityType.LootDrop)[^1];
        var heroData = new HeroPersistentData(_bed.Realm, _hero);

        heroData.PickUpLoot(_hero, drop);

        // Currency is filed under the hash of its row, 11 in Gold(). Comparing by reference shows
        // that the item itself is handed over and not a copy.
        Assert.Same(gold, heroData.CurrencyLoot[11]);
        // No tick runs in between, so picking up the loot must itself put the drop into its
        // despawn state.
        Assert.Equal(EntityStateType.DeSpawn, drop.StateMachine!.ActiveState);
    }

    // A drop the factory made and a monster, to read beside the hero.
    private (EntityController Drop, EntityController Wolf) DropAndWolf()
    {
        EntityFactory.SpawnLoot(_bed.Realm, new Vector3(8, 0, 8), 1f, Gold(), _hero.Id);
        var drop = (EntityController)_bed.Realm.GetEntitiesOfType(EntityType.LootDrop)[^1];
        // The wolf is only built and never added to the realm, which is enough because its
        // components already exist once the factory returns.
        return (drop, EntityFactory.CreateEntity(_bed.Realm, _data.Entities["wolf"], UniqueId.Invalid, UniqueId.Invalid, 1, null, null)!);
    }

    /// <summary>
    /// Makes a new item per call, so a test can recognise its own by reference. "drop_gold" must
    /// match the loot drop row registered in the constructor.
    /// </summary>
    private static LootItem Gold() => new(new CurrencyData { name = "currency_gold", hash = 11 }, null, "drop_gold", 10f, RarityType.Common, 5);
}
