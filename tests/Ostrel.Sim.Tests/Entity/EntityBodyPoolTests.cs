using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// A loot drop that has left the realm is the next drop of its row: itself, with a new id, when no target ever
/// named it or a hold pass found nothing keeping it since, else a new entity with its components, machine and
/// states, the old one staying dead to the target that holds it. Either way the new drop starts as a new one would.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityBodyPoolTests : IDisposable
{
    private static readonly Vector3 Spawner = new(20.5f, 0f, 20.5f);

    // The hook lists of a new entity are made at its first tick; those of a reused body came with it.
    private static readonly string[] HookListFields =
    [
        "_beginTickComponents", "_updateTickComponents", "_endTickComponents", "_beginTickSlots", "_updateTickSlots",
        "_endTickSlots", "_beginTickMask", "_updateTickMask", "_endTickMask", "_tickListsKept",
    ];
    private readonly SimData _data = new();
    private readonly RealmTestBed _bed;
    private readonly EntityController _hero;

    public EntityBodyPoolTests()
    {
        RealmTestBed.PrepareForEntities();
        _data.Unit("drop_gold", EntityType.LootDrop, diameter: 0.5f, spawnDurationSec: 0.05f);
        _data.Unit("wolf", EntityType.Monster);
        _data.Unit("crate", EntityType.Prop);
        _data.Unit("hero", EntityType.Hero);
        _bed = new RealmTestBed(staticData: _data.Store);
        // Each step below counts what the pool offers; the spares a busier moment makes are checked on their own.
        Pool.MakesSpareDrops = false;
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Hero);
        _hero = EntityFactory.CreateEntity(_bed.Realm, _data.Entities["hero"], new UniqueId(501), UniqueId.Invalid, 4, group, null)!;
        OwnershipComponent heroOwnership = _hero.GetComponent<OwnershipComponent>()!;
        heroOwnership.AllianceId = new UniqueId(77);
        heroOwnership.GuildId = new UniqueId(88);
        heroOwnership.GroupId = new UniqueId(99);
        _bed.Realm.AddEntity(_hero, new Vector3(5, 0, 5), new Vector3(5, 0, 5), 0f);
        _bed.Tick();
    }

    public void Dispose() => _bed.Dispose();

    private EntityBodyPool Pool => _bed.Realm.EntityBodies;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drop_made_with_a_left_drop_is_field_for_field_a_new_drop_and_stays_so_as_it_ticks(bool namedByTarget)
    {
        // Their first lives reach every state a drop has (spawn, idle, despawn at the end of the life span) and
        // set every part: loot, owner, the spawn's end.
        EntityController first = Drop(Gold(0.1f));
        EntityController second = Drop(Gold(0.1f));
        LootDropComponent firstComponent = first.GetComponent<LootDropComponent>()!;
        if (namedByTarget)
        {
            EntityHoldingComponent keeper = Keeper();
            keeper.Targets.Add(new TargetInfo(first));
            keeper.Targets.Add(new TargetInfo(second, Spawner));
        }
        LeaveAndOffer(first);
        LeaveAndOffer(second);
        Assert.Equal(2, Pool.Count);

        // Made bare, as the factory makes any entity: nothing of the first life shows.
        EntityData row = _data.Entities["drop_gold"];
        EntityController reusedBare = EntityFactory.CreateEntity(_bed.Realm, row, UniqueId.Invalid, UniqueId.Invalid, 1, null, null)!;
        LootItem item = Gold(2f);
        EntityController reused = Drop(item);
        Assert.Equal(0, Pool.Count);
        EntityController freshBare = EntityFactory.CreateEntity(_bed.Realm, row, UniqueId.Invalid, UniqueId.Invalid, 1, null, null)!;
        EntityController fresh = Drop(item);

        Assert.Contains(firstComponent, new[] { reusedBare.GetComponent<LootDropComponent>(), reused.GetComponent<LootDropComponent>() });
        Assert.NotSame(firstComponent, fresh.GetComponent<LootDropComponent>());
        // Named by a target that is still kept, a left drop lends only its body; else it is the new drop itself.
        Assert.Equal(!namedByTarget, new[] { reusedBare, reused }.Contains(first) && new[] { reusedBare, reused }.Contains(second));
        // Before their first tick, the new drop's hook lists are still to be made, the other's came with its body.
        Assert.Empty(Differences(reusedBare, freshBare, beforeFirstTick: true));
        Assert.Empty(Differences(reused, fresh, beforeFirstTick: true));
        for (int i = 0; i < 6; i++)
        {
            _bed.Tick();
            Assert.Empty(Differences(reused, fresh));
        }
        Assert.Equal(EntityLifeCycle.Active, reused.LifeCycle);
        Assert.Equal(EntityStateType.Idle, reused.StateMachine!.ActiveState);
        Assert.Equal(_hero.OwnerId, reused.OwnerId);
    }

    [Fact]
    public void A_drop_a_target_named_gives_only_its_body_away_and_stays_dead_to_the_target_that_holds_it()
    {
        EntityController first = Drop(Gold(0f));
        UniqueId firstId = first.Id;
        Vector3 firstPosition = first.Position;
        var target = new TargetInfo(first);
        Keeper().Targets.Add(target);
        LeaveAndOffer(first);

        EntityController reused = Drop(Gold(0f));
        _bed.Tick();

        Assert.NotSame(first, reused);
        Assert.Same(first, target.Entity);
        Assert.Equal(firstPosition, target.Position);
        Assert.NotEqual(firstId, reused.Id);
        Assert.Equal(firstId, first.Id);
        Assert.Equal(firstPosition, first.Position);
        Assert.Equal(EntityLifeCycle.DeSpawning, first.LifeCycle);
        Assert.False(first.IsInRealm);
        Assert.Null(_bed.Realm.GetEntity(firstId));
        Assert.Null(first.GetComponent<LootDropComponent>());
        Assert.Null(first.StateMachine);
        Assert.False(first.HasHealthLeft);
        Assert.Same(reused, _bed.Realm.GetEntity(reused.Id));
        Assert.True(reused.IsInRealm);
        Assert.Same(reused, reused.GetComponent<LootDropComponent>()!.Entity);
        Assert.Same(reused, reused.GetComponent<OwnershipComponent>()!.Entity);
    }

    /// <summary>
    /// A drop a target named lends only its body while the target is kept; once the target is let go, the next hold
    /// pass finds the drop kept by nothing and it is itself the next drop, one no target has named.
    /// </summary>
    [Fact]
    public void A_drop_a_target_named_is_itself_the_next_drop_once_a_hold_pass_finds_nothing_keeping_it()
    {
        EntityController first = Drop(Gold(0f));
        UniqueId firstId = first.Id;
        EntityHoldingComponent keeper = Keeper();
        keeper.Targets.Add(new TargetInfo(first));
        LeaveAndOffer(first);
        Assert.Equal(1, Pool.ToRelease);
        Assert.False(first.CanStartAnew);

        keeper.Targets.Clear();
        for (int i = 0; i <= Pool.TicksBetweenPasses && !first.IsHeldByNothing; i++)
        {
            _bed.Tick();
        }
        Assert.True(first.IsHeldByNothing);
        Assert.Equal(0, Pool.ToRelease);
        EntityController reused = Drop(Gold(0f));
        _bed.Tick();

        Assert.Same(first, reused);
        Assert.NotEqual(firstId, reused.Id);
        Assert.Null(_bed.Realm.GetEntity(firstId));
        Assert.True(reused.IsInRealm);
        // A new drop, one no target named: leaving again, it is on offer to start anew without waiting for a pass.
        LeaveAndOffer(reused);
        Assert.Equal(0, Pool.ToRelease);
        Assert.True(reused.CanStartAnew);
    }

    /// <summary>
    /// A drop asked for when none of its row is on offer is built with as many spares as its row made before (see
    /// the pools' growth): they wait on offer as drops nothing named, each never in the realm, and the next drops
    /// are those spares, field for field new drops, ticking as new ones do.
    /// </summary>
    [Fact]
    public void A_drop_built_when_none_is_on_offer_comes_with_spares_that_are_field_for_field_new_drops()
    {
        Pool.MakesSpareDrops = true;
        EntityController first = Drop(Gold(0f));
        Assert.Equal(0, Pool.Count);
        EntityController second = Drop(Gold(0f));
        Assert.NotSame(first, second);
        Assert.Equal(1, Pool.Count);
        EntityController third = Drop(Gold(0f));
        Assert.Equal(0, Pool.Count);
        Assert.Null(_bed.Realm.GetEntity(UniqueId.Invalid));

        // Three made so far: the next one found with none on offer comes with three spares, the last of them
        // taken right before a drop built alone.
        EntityController fourth = Drop(Gold(0f));
        Assert.Equal(3, Pool.Count);
        Drop(Gold(0f));
        Drop(Gold(0f));
        EntityController spare = Drop(Gold(2f));
        Assert.Equal(0, Pool.Count);
        Pool.MakesSpareDrops = false;
        EntityController fresh = Drop(Gold(2f));
        Assert.Equal(0, Pool.Count);

        Assert.Equal(6, new[] { first, second, third, fourth, fresh, spare }.Distinct().Count());
        Assert.Empty(Differences(spare, fresh));
        for (int i = 0; i < 6; i++)
        {
            _bed.Tick();
            Assert.Empty(Differences(spare, fresh));
        }
        Assert.Equal(EntityStateType.Idle, spare.StateMachine!.ActiveState);
        Assert.Same(spare, _bed.Realm.GetEntity(spare.Id));
    }

    [Fact]
    public void A_drop_nothing_named_is_itself_the_next_drop_under_a_new_id_its_old_id_naming_nothing()
    {
        EntityController first = Drop(Gold(0f));
        UniqueId firstId = first.Id;
        LeaveAndOffer(first);

        EntityController reused = Drop(Gold(0f));
        _bed.Tick();

        Assert.Same(first, reused);
        Assert.NotEqual(firstId, reused.Id);
        Assert.Null(_bed.Realm.GetEntity(firstId));
        Assert.Same(reused, _bed.Realm.GetEntity(reused.Id));
        Assert.Single(_bed.Realm.GetEntitiesOfType(EntityType.LootDrop), reused);
        Assert.True(reused.IsInRealm);
        Assert.Same(reused, reused.GetComponent<LootDropComponent>()!.Entity);
    }

    [Fact]
    public void A_timed_wake_up_due_to_a_drops_earlier_life_does_not_wake_it_in_its_new_one()
    {
        // Asleep until its life span of a second runs out, then picked up early: the wake-up stays due in the realm.
        EntityController first = Drop(Gold(1f));
        for (int i = 0; i < 5; i++)
        {
            _bed.Tick();
        }
        Assert.True(first.IsAsleep);
        first.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        LeaveAndOffer(first);

        EntityController reused = Drop(Gold(10f));
        Assert.Same(first, reused);
        for (int i = 0; i < 5; i++)
        {
            _bed.Tick();
        }
        Assert.True(reused.IsAsleep);

        // Past the earlier life's end: the new life sleeps on, never woken (each wake and sleep counts one).
        int sleep = reused.SleepGeneration;
        for (int i = 0; i < 40; i++)
        {
            _bed.Tick();
        }
        Assert.True(reused.IsAsleep);
        Assert.Equal(sleep, reused.SleepGeneration);
    }

    [Fact]
    public void A_body_is_offered_only_from_the_tick_after_its_entity_left_and_once_only()
    {
        EntityController first = Drop(Gold(0f));
        first.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        _bed.Tick();
        Assert.Null(_bed.Realm.GetEntity(first.Id));

        // Still in the tick it left: its last records may yet be read, so it keeps its body.
        EntityController sameTick = Drop(Gold(0f));
        Assert.NotNull(first.GetComponent<LootDropComponent>());
        Assert.NotSame(first.GetComponent<LootDropComponent>(), sameTick.GetComponent<LootDropComponent>());

        _bed.Tick();
        Assert.Equal(1, Pool.Count);
        EntityController next = Drop(Gold(0f));
        EntityController another = Drop(Gold(0f));
        Assert.Same(first, next);
        Assert.Same(next, next.GetComponent<LootDropComponent>()!.Entity);
        Assert.NotSame(next.GetComponent<LootDropComponent>(), another.GetComponent<LootDropComponent>());
        Assert.Equal(0, Pool.Count);
    }

    // A body only the factory's code has touched, of parts that can all be set back, is offered (a loot drop's, an
    // idle monster's); one given a part of another's making after it was built, or of a kind whose parts keep more
    // than they can set back (a prop's), is not.
    [Theory]
    [InlineData("as built", 1)]
    [InlineData("component replaced", 0)]
    [InlineData("state replaced", 0)]
    [InlineData("monster", 1)]
    [InlineData("prop", 0)]
    public void Only_a_body_still_as_built_whose_parts_can_all_be_set_back_is_offered(string change, int offered)
    {
        EntityController entity = change is "monster" or "prop"
            ? EntityFactory.CreateEntity(_bed.Realm, _data.Entities[change == "monster" ? "wolf" : "crate"], UniqueId.Invalid, UniqueId.Invalid, 1, null, null)!
            : Drop(Gold(0f));
        if (change is "monster" or "prop")
        {
            _bed.Realm.AddEntity(entity, Spawner, Spawner, 0f);
            entity.StateMachine!.SetState(EntityStateType.Idle, null, false);
        }
        else if (change == "component replaced")
        {
            EntityController.AddComponent(entity, new LootDropComponent(entity));
        }
        else if (change == "state replaced")
        {
            EntityStateMachineBase.AddState(entity, EntityStateType.Idle, new IdleEntityState(entity));
        }
        _bed.Tick();

        entity.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        _bed.Tick();
        _bed.Tick();

        Assert.False(entity.IsInRealm);
        Assert.Equal(offered, Pool.Count);
    }

    /// <summary>
    /// A warmed drop nothing named allocates nothing; one a target named that is still kept, its own entity object
    /// and nothing else.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_warmed_drop_allocates_at_most_its_own_entity_object(bool namedByTarget)
    {
        EntityData row = _data.Entities["drop_gold"];
        LootItem item = Gold(0f);
        // Room for every target named below: keeping one makes nothing in the measured spawn.
        EntityHoldingComponent keeper = Keeper();
        keeper.Targets.Capacity = 16;
        EntityController previous = Drop(item);
        for (int i = 0; i < 4; i++)
        {
            LeaveNamedOrNot(previous);
            previous = Drop(item);
        }

        long least = long.MaxValue;
        long entityObject = long.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            LeaveNamedOrNot(previous);
            long before = GC.GetAllocatedBytesForCurrentThread();
            EntityFactory.SpawnLoot(_bed.Realm, Spawner, 2f, item, _hero.Id);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            previous = LastDrop();

            before = GC.GetAllocatedBytesForCurrentThread();
            _ = new EntityController(_bed.Realm, row, new UniqueId(-1), 1, null);
            entityObject = System.Math.Min(entityObject, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(namedByTarget ? entityObject : 0, least);

        void LeaveNamedOrNot(EntityController drop)
        {
            if (namedByTarget)
            {
                keeper.Targets.Add(new TargetInfo(drop));
            }
            LeaveAndOffer(drop);
        }
    }

    /// <summary>
    /// A drop's item ends with the drop once its body is set back for a new drop, unless a hero carries it or
    /// the realm's rolls did not make it (whoever did may hold it still); an item that ends is made the next
    /// rolled item, set back field for field as a new one.
    /// </summary>
    [Theory]
    [InlineData("rolled", true)]
    [InlineData("rolled and carried", false)]
    [InlineData("made elsewhere", false)]
    public void A_drops_rolled_item_nobody_carries_is_made_the_next_rolled_item_once_the_drop_is_gone(string item, bool givenBack)
    {
        Qo.Sim.Loot.LootItemPool items = _bed.Realm.LootItems;
        LootItem carried = item == "made elsewhere" ? Gold(0f) : items.Take(null, null, "drop_gold", 0f, RarityType.Common, 5);
        if (item == "rolled and carried")
        {
            carried.MarkCarried();
        }
        EntityController first = Drop(carried);
        carried.Amount = 40;
        LeaveAndOffer(first);
        Assert.Equal(0, items.Count);

        Drop(Gold(0f));
        Assert.Equal(givenBack ? 1 : 0, items.Count);

        var gear = new GearData { name = "gear_sword", hash = 30 };
        LootItem next = items.Take(null, gear, "drop_sword", 3f, RarityType.Epic, 2);
        Assert.Equal(givenBack, ReferenceEquals(carried, next));
        Assert.Empty(FieldByField.Differences(next, LootItem.RealmMade(null, gear, "drop_sword", 3f, RarityType.Epic, 2)));
    }

    private static LootItem Gold(float lifeTimeSec) => new(null, null, "drop_gold", lifeTimeSec, RarityType.Common, 5);

    // The same draws for every drop, so that two drops made alike stand alike.
    private EntityController Drop(LootItem item)
    {
        QoMath.Random.Seed(7);
        EntityFactory.SpawnLoot(_bed.Realm, Spawner, 2f, item, _hero.Id);
        return LastDrop();
    }

    // A part of the hero's that keeps what it is given, as a hero's state keeps the targets it aims at.
    private EntityHoldingComponent Keeper()
    {
        var keeper = new EntityHoldingComponent(_hero);
        EntityController.AddComponent(_hero, keeper);
        return keeper;
    }

    private EntityController LastDrop() => (EntityController)_bed.Realm.GetEntitiesOfType(EntityType.LootDrop)[^1];

    /// <summary>
    /// Ticks until the drop has left (despawning it first unless its life span runs), then once more, so its body
    /// is on offer.
    /// </summary>
    private void LeaveAndOffer(EntityController drop)
    {
        if (drop.LifeSpanSimTimeMs <= 0)
        {
            drop.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        }
        for (int i = 0; i < 30 && _bed.Realm.GetEntity(drop.Id) is not null; i++)
        {
            _bed.Tick();
        }
        Assert.Null(_bed.Realm.GetEntity(drop.Id));
        _bed.Tick();
        Assert.True(Pool.Count > 0);
    }

    // The id and the place in the realm's tick order are each entity's own; the sleep generation only moves on,
    // through every life of an entity object, so that a timed wake-up of an earlier life never matches.
    // The ring of recent positions is the body's array, read only as far as it counts: compared through its reader.
    private static List<string> Differences(EntityController reused, EntityController fresh, bool beforeFirstTick = false)
    {
        List<string> differences = FieldByField.Differences(reused, fresh, field =>
            field.Name is "<Id>k__BackingField" or "<TickSlot>k__BackingField" or "_sleepGeneration" or "_recentPositions"
            || (beforeFirstTick && HookListFields.Contains(field.Name)));
        if (!reused.GetRecentPositions().SequenceEqual(fresh.GetRecentPositions()))
        {
            differences.Add("recent positions");
        }
        return differences;
    }

}
