using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// A left monster that the realm's hold pass found kept by nothing is itself the next monster of its row, under a
/// new id, field for field a monster the factory builds anew, and it allocates nothing; one that something still
/// keeps lends only its body, and stays dead to its keeper, until a later pass finds it let go.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MonsterStartAnewTests : IDisposable
{
    private const long OwnerId = 7;
    private const long SlashHash = 2001;
    private const int MaxTicks = 600;

    private static readonly Vector3 HeroSpot = new(8.5f, 0f, 8.5f);
    private static readonly Vector3 Den = new(40.5f, 0f, 30.5f);
    private static readonly Vector3 OtherDen = new(44.5f, 0f, 12.5f);

    // The hook lists of a new entity are made at its first tick; those of a body kept came with it.
    private static readonly string[] HookListFields =
    [
        "_beginTickSlots", "_updateTickSlots", "_endTickSlots", "_beginTickMask", "_updateTickMask", "_endTickMask", "_tickListsKept",
    ];

    // Kept, emptied, by a monster started anew, where a new one has made none yet: read alike, compared apart.
    private static readonly string[] KeptCollections = ["_commands", "_moveCommands", "_visibilityByAlliance"];

    // What a life leaves unlike a new monster in the entity's own fields, for the comparison to see each set back.
    private static readonly string[] FieldsALifeChanges =
    [
        "_level", "_isBot", "_facing", "_facingAngle", "_mayHaveCommands", "_lifeCycle", "_position",
        "<SpawnPosition>k__BackingField", "_lifeSpanSimTimeMs", "_heldInPass", "_heldByNothing", "<Tags>k__BackingField",
        "_sleptInTransition",
    ];

    // What only a monster that left in its sleep, with no update after it woke, leaves unlike a new one.
    private static readonly string[] FieldsASleepLeftChanges = ["_stateSleptAtMs", "_lifeSpanSleptAtMs"];

    private readonly RealmTestBed _bed;
    private readonly EntityController _hero;
    private readonly EntityData _wolf;
    private readonly CallLog _log = new();

    public MonsterStartAnewTests()
    {
        SimTimeConstants.Initialize();
        _bed = new RealmTestBed(staticData: SimData.Fixture, parts: _ => new DefaultRealmParts());
        _wolf = SimData.Fixture.Entities["unit_monster_wolf"];
        _hero = SpawnHero();
        // A pass at every tick start that has monsters on offer: each check sees its own pass.
        Pool.TicksBetweenPasses = 1;
    }

    public void Dispose() => _bed.Dispose();

    private EntityBodyPool Pool => _bed.Realm.EntityBodies;

    /// <summary>
    /// Its life: asleep with a time limit it would not live out, seen by one alliance only, turned over to a bot,
    /// handed a command, fought and hurt by the hero, then killed by it, or back home asleep and told to despawn
    /// once the entities' update is done, which leaves it no update to settle the time it slept; kept by a part of
    /// the hero's past its leaving, sent more commands once gone, let go. Then it is the next monster the factory
    /// builds, at another level with more tags, in another pack or in none (a group of its first life left behind
    /// would show).
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_monster_started_anew_after_a_whole_life_is_field_for_field_one_the_factory_builds_anew(bool killed, bool nextInPack)
    {
        EntityController monster = Spawn(Pack(Den), Den, 2, ["den"], ["wolf"]);
        PastItsSpawn(monster);
        monster.LifeSpanSimTimeMs = 600_000;
        TickUntil(() => monster.IsAsleep);
        monster.SetAllianceVisibility(new UniqueId(77));
        monster.IsBot = true;
        monster.AddCommand(new TestCommand("walk", RealmCommandType.Move, _log));

        Fight(monster);
        EntityHoldingComponent keeper = Keep(monster);
        if (killed)
        {
            AttackValueUtils.OnApplyHealthDamage(_hero, null, monster, AttackType.Pure, 1_000_000f, false, true);
        }
        else
        {
            _hero.UpdatePosition(HeroSpot);
            TickUntil(() => monster.IsAsleep);
            DespawnAfterTheEntitiesUpdate(monster);
        }
        TickUntil(() => _bed.Realm.GetEntity(monster.Id) is null);
        monster.AddCommand(TestCommand.Cast("late", _log));
        monster.AddCommand(new TestCommand("late walk", RealmCommandType.Move, _log));
        _bed.Tick();
        Assert.Equal(1, Pool.Count);
        Assert.False(monster.IsHeldByNothing);
        keeper.Held = null;
        _hero.UpdatePosition(HeroSpot);
        TickUntil(() => monster.IsHeldByNothing);
        object?[] kept = KeptCollections.Select(name => Field(name).GetValue(monster)).ToArray();
        Assert.All(kept, Assert.NotNull);

        EntityGroupController? pack = nextInPack ? Pack(OtherDen) : null;
        string[] spawnerTags = ["den", "north"];
        string[] templateTags = ["wolf", "elder"];
        QoMath.Random.Seed(11);
        EntityController fresh = EntityFactory.Build(_bed.Realm, _wolf, UniqueId.Invalid, UniqueId.Invalid, 4, pack, spawnerTags, null, templateTags.Length);
        List<string> lived = Differences(monster, fresh);
        List<string> unchanged = FieldsALifeChanges.Concat(killed ? [] : FieldsASleepLeftChanges).Where(field => !lived.Any(path => path.StartsWith("root." + field, StringComparison.Ordinal))).ToList();
        Assert.Empty(unchanged);

        Assert.True(Pool.TryTake(_wolf, out EntityController? left));
        QoMath.Random.Seed(11);
        EntityController reused = EntityFactory.Build(_bed.Realm, _wolf, UniqueId.Invalid, UniqueId.Invalid, 4, pack, spawnerTags, left, templateTags.Length);

        Assert.Same(monster, reused);
        Assert.Empty(Differences(reused, fresh));
        Assert.Equal(fresh.GetRecentPositions().ToArray(), reused.GetRecentPositions().ToArray());
        // Room for the tags the factory adds next, as a new monster has.
        Assert.True(reused.Tags.Capacity >= fresh.Tags.Capacity, reused.Tags.Capacity + " against " + fresh.Tags.Capacity);
        for (int i = 0; i < KeptCollections.Length; i++)
        {
            Assert.Null(Field(KeptCollections[i]).GetValue(fresh));
            Assert.Same(kept[i], Field(KeptCollections[i]).GetValue(reused));
            Assert.Empty((System.Collections.IEnumerable)kept[i]!);
        }
    }

    [Fact]
    public void A_left_monster_nothing_keeps_is_the_next_monster_of_its_row_itself_under_a_new_id()
    {
        EntityController first = Spawn(Pack(Den), Den, 3);
        PastItsSpawn(first);
        UniqueId firstId = first.Id;
        IEntityStateMachine machine = first.StateMachine!;
        Leave(first);
        Assert.True(first.IsHeldByNothing);
        Assert.Equal(0, Pool.ToRelease);

        EntityController next = Spawn(Pack(Den), Den, 3);
        PastItsSpawn(next);

        Assert.Same(first, next);
        Assert.NotEqual(firstId, next.Id);
        Assert.Same(machine, next.StateMachine);
        Assert.Null(_bed.Realm.GetEntity(firstId));
        Assert.Same(next, _bed.Realm.GetEntity(next.Id));
        Assert.Single(_bed.Realm.GetEntitiesOfType(EntityType.Monster), next);
        Assert.True(next.HasHealthLeft);
        Assert.False(next.IsHeldByNothing);
        Assert.Same(next, next.GetComponent<MonsterComponent>()!.Entity);
    }

    public static TheoryData<string> Keepers() => new() { "a part of the hero's", "the hero's selected target", "the hero's killer" };

    [Theory]
    [MemberData(nameof(Keepers))]
    public void A_left_monster_something_keeps_lends_only_its_body_and_stays_dead_to_its_keeper(string keeper)
    {
        EntityController first = Spawn(Pack(Den), Den, 3);
        PastItsSpawn(first);
        UniqueId firstId = first.Id;
        Vector3 firstPosition = first.Position;
        IEntityStateMachine machine = first.StateMachine!;
        (Action asItGoes, Func<IEntity?> kept) = Keeper(keeper, first);
        Leave(first, asItGoes);
        Assert.False(first.IsHeldByNothing);
        Assert.False(first.CanStartAnew);
        Assert.Equal(1, Pool.ToRelease);

        EntityController next = Spawn(Pack(Den), Den, 3);

        Assert.NotSame(first, next);
        Assert.Same(machine, next.StateMachine);
        Assert.Same(first, kept());
        Assert.Equal(firstId, first.Id);
        Assert.Equal(firstPosition, first.Position);
        Assert.False(first.IsInRealm);
        Assert.False(first.HasHealthLeft);
        Assert.Null(first.StateMachine);
        Assert.Null(_bed.Realm.GetEntity(firstId));
        // Taken, it waits no longer than the next pass.
        for (int i = 0; i < Pool.TicksBetweenPasses; i++)
        {
            _bed.Tick();
        }
        Assert.Equal(0, Pool.ToRelease);
    }

    [Fact]
    public void A_kept_monster_let_go_is_found_free_by_the_next_retry_and_only_then_starts_anew()
    {
        EntityController first = KeptAtItsFirstPassThenLetGo();
        int passes = _bed.Realm.HoldPass.Passes;

        // No monster comes on offer meanwhile: the pass waits for its retry.
        for (int i = 1; i < Pool.TicksBetweenPasses; i++)
        {
            _bed.Tick();
            Assert.False(first.IsHeldByNothing, "tick " + i);
        }
        Assert.Equal(passes, _bed.Realm.HoldPass.Passes);
        _bed.Tick();

        Assert.Equal(passes + 1, _bed.Realm.HoldPass.Passes);
        Assert.True(first.IsHeldByNothing);
        Assert.Equal(0, Pool.ToRelease);
        Assert.Same(first, Spawn(Pack(Den), Den, 3));
    }

    /// <summary>
    /// A left monster waiting for its retry whose body is then kept for good (one of its works ended once too
    /// often) leaves the monsters to release at the next pass without being found free, and is never started anew.
    /// </summary>
    [Fact]
    public void A_left_monster_whose_body_is_kept_for_good_while_it_waits_is_never_found_free_nor_started_anew()
    {
        EntityController first = KeptAtItsFirstPassThenLetGo();
        Assert.Equal(1, Pool.ToRelease);
        first.KeepBody();
        int passes = _bed.Realm.HoldPass.Passes;

        for (int i = 0; i < Pool.TicksBetweenPasses && _bed.Realm.HoldPass.Passes == passes; i++)
        {
            _bed.Tick();
        }

        Assert.Equal(passes + 1, _bed.Realm.HoldPass.Passes);
        Assert.Equal(0, Pool.ToRelease);
        Assert.False(first.IsHeldByNothing);
        Assert.NotSame(first, Spawn(Pack(Den), Den, 3));
    }

    [Fact]
    public void Switched_off_no_pass_runs_and_a_left_monster_nothing_keeps_only_lends_its_body()
    {
        Pool.StartsMonstersAnew = false;
        EntityController first = Spawn(Pack(Den), Den, 3);
        PastItsSpawn(first);
        IEntityStateMachine machine = first.StateMachine!;
        int passes = _bed.Realm.HoldPass.Passes;
        Leave(first);

        Assert.Equal(1, Pool.Count);
        Assert.Equal(0, Pool.ToRelease);
        Assert.Equal(passes, _bed.Realm.HoldPass.Passes);
        Assert.False(first.IsHeldByNothing);
        EntityController next = Spawn(Pack(Den), Den, 3);
        Assert.NotSame(first, next);
        Assert.Same(machine, next.StateMachine);
    }

    [Fact]
    public void A_timed_wake_up_due_to_a_monsters_earlier_life_does_not_wake_it_in_its_new_one()
    {
        // Asleep until its time limit of two seconds runs out, then killed in its sleep: the wake-up stays due.
        EntityController first = Spawn(Pack(Den), Den, 3);
        PastItsSpawn(first);
        first.LifeSpanSimTimeMs = 2000;
        TickUntil(() => first.IsAsleep);
        Leave(first);
        Assert.True(first.IsHeldByNothing);

        EntityController next = Spawn(Pack(Den), Den, 3);
        Assert.Same(first, next);
        PastItsSpawn(next);
        TickUntil(() => next.IsAsleep);
        long due = Assert.Single(WakeUpsOf(next), wakeUp => wakeUp.Generation != next.SleepGeneration).DueMs;
        Assert.True(due > _bed.Realm.EntityUpdateTimeMs, "the earlier life's wake-up came before its new life slept");

        // Past the earlier life's end: the new life sleeps on, never woken (each wake and sleep counts one).
        int sleep = next.SleepGeneration;
        while (_bed.Realm.EntityUpdateTimeMs < due + 100)
        {
            _bed.Tick();
        }
        Assert.DoesNotContain(WakeUpsOf(next), wakeUp => wakeUp.DueMs == due);
        Assert.True(next.IsAsleep);
        Assert.Equal(sleep, next.SleepGeneration);
        Assert.True(next.IsInRealm);
    }

    /// <summary>
    /// What the factory does to make a monster (a body taken from the pool, the monster built, the template's tags
    /// added: see <see cref="EntityFactory.SpawnMonster"/>) allocates nothing when the monster is a left one
    /// started anew, each life in a new pack as a spawner's.
    /// </summary>
    [Fact]
    public void A_monster_started_anew_with_its_spawners_and_templates_tags_allocates_nothing()
    {
        string[] spawnerTags = ["den", "north"];
        string[] templateTags = ["wolf", "elder"];
        EntityController previous = Spawn(Pack(Den), Den, 3, spawnerTags, templateTags);
        long least = long.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            PastItsSpawn(previous);
            Leave(previous);
            Assert.True(previous.IsHeldByNothing);
            EntityGroupController pack = Pack(Den);

            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(Pool.TryTake(_wolf, out EntityController? left));
            EntityController next = EntityFactory.Build(_bed.Realm, _wolf, UniqueId.Invalid, UniqueId.Invalid, 3, pack, spawnerTags, left, templateTags.Length);
            next.Tags.AddRange(templateTags);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Same(previous, next);
            Assert.Equal(spawnerTags.Concat(templateTags), next.Tags);
            // Into the realm as the factory puts it there.
            next.GetComponent<MonsterComponent>()!.SpawnData = new EntitySpawnData { archetype = _wolf.name, minLevel = 3, maxLevel = 3 };
            _bed.Realm.AddEntity(next, Den, Den, 0f);
            next.StateMachine!.SetState(EntityStateType.Spawn, null, false);
            // The first lives may still make room in the realm's and the pool's tables.
            if (i >= 4)
            {
                least = System.Math.Min(least, allocated);
            }
            previous = next;
        }

        Assert.Equal(0, least);
    }

    // The realm's timed wake-ups that name the entity, with the sleep each was due to and when.
    private List<(int Generation, long DueMs)> WakeUpsOf(EntityController entity)
    {
        var queue = (PriorityQueue<(EntityController Entity, int Generation), long>)typeof(Qo.Sim.Realm.Realm)
            .GetField("_timedWakeUps", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(_bed.Realm)!;
        return queue.UnorderedItems.Where(item => ReferenceEquals(item.Element.Entity, entity)).Select(item => (item.Element.Generation, item.Priority)).ToList();
    }

    private static FieldInfo Field(string name) =>
        typeof(EntityController).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("The entity keeps " + name + " otherwise now: the test must follow.");

    // The id and the place in the realm's tick order are each entity's own; the sleep generation only moves on,
    // through every life of an entity object, so that a timed wake-up of an earlier life never matches. The ring of
    // recent positions is the body's array, read only as far as it counts (compared through its reader).
    private static List<string> Differences(EntityController reused, EntityController fresh) =>
        FieldByField.Differences(reused, fresh, field =>
            field.Name is "<Id>k__BackingField" or "_sleepGeneration" or "_recentPositions"
            || (field.DeclaringType == typeof(EntityController) && (HookListFields.Contains(field.Name) || KeptCollections.Contains(field.Name))));

    // Its spawner's group: it goes for heroes near its home, gives up on one 15 away, and idles for 100 seconds
    // between patrols.
    private EntityGroupController Pack(Vector3 home)
    {
        EntityGroupController group = EntityGroupFactory.CreateGroup(_bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(home, 15f, 5f, 10f, 100, 100);
        return group;
    }

    // As a spawner spawns one: from its spawn data, with the spawner's and the template's tags.
    private EntityController Spawn(EntityGroupController? pack, Vector3 at, int level, string[]? spawnerTags = null, string[]? templateTags = null)
    {
        var spawnData = new EntitySpawnData { archetype = _wolf.name, minLevel = level, maxLevel = level, rotY = -1 };
        return (EntityController)EntityFactory.SpawnMonster(_bed.Realm, pack, at, spawnerTags, templateTags, spawnData, false, 0f, null)!;
    }

    /// <summary>Killed without a killer, gone from the realm, and offered at the next tick's start, where the hold pass runs.</summary>
    private void Leave(EntityController monster, Action? asItGoes = null)
    {
        monster.Kill();
        TickUntil(() => _bed.Realm.GetEntity(monster.Id) is null);
        asItGoes?.Invoke();
        _bed.Tick();
        Assert.False(monster.IsInRealm);
        Assert.Equal(1, Pool.Count);
    }

    // With passes five seconds apart: a monster a hero's part kept when it was offered, let go right after.
    private EntityController KeptAtItsFirstPassThenLetGo()
    {
        Pool.TicksBetweenPasses = EntityBodyPool.DefaultTicksBetweenPasses;
        EntityController monster = Spawn(Pack(Den), Den, 3);
        PastItsSpawn(monster);
        EntityHoldingComponent keeper = Keep(monster);
        Leave(monster);
        keeper.Held = null;
        return monster;
    }

    private EntityHoldingComponent Keep(EntityController monster)
    {
        var keeper = new EntityHoldingComponent(_hero) { Held = monster };
        EntityController.AddComponent(_hero, keeper);
        return keeper;
    }

    /// <summary>
    /// Who keeps it past its leaving, set now or as it goes, and what the keeper holds then. A hero lets a target
    /// that left go at its own next tick start, after the pass: it aims at the monster as the monster goes.
    /// </summary>
    private (Action AsItGoes, Func<IEntity?> Kept) Keeper(string keeper, EntityController monster)
    {
        switch (keeper)
        {
            case "a part of the hero's":
                EntityHoldingComponent part = Keep(monster);
                return (() => { }, () => part.Held);
            case "the hero's selected target":
                CombatComponent combat = _hero.GetComponent<CombatComponent>()!;
                IEntity? aimed = null;
                return (() =>
                {
                    combat.SetSelectedSkillAndTarget(null, new TargetInfo(monster));
                    aimed = combat.GetTargetToUse().Entity;
                }, () => aimed);
            default:
                HealthComponent health = _hero.GetComponent<HealthComponent>()!;
                health.Killer = monster;
                return (() => { }, () => health.Killer);
        }
    }

    /// <summary>A tick in which the monster is told to despawn between the entities' update and the end of tick.</summary>
    private void DespawnAfterTheEntitiesUpdate(EntityController monster)
    {
        var time = new SimTime(_bed.GameServer.CurrentSimTimeMs + 33, 33);
        _bed.GameServer.CurrentSimTimeMs = time.CurrentSimTimeMs;
        _bed.Realm.RealmBeginTick(time);
        _bed.Realm.RealmUpdateTick(time, null);
        monster.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        _bed.Realm.RealmEndTick(time);
    }

    /// <summary>The hero comes at the monster and slashes whenever it may, for a few seconds; both are hurt.</summary>
    private void Fight(EntityController monster)
    {
        _hero.UpdatePosition(monster.Position + new Vector3(2f, 0f, 0f));
        HealthComponent health = monster.GetComponent<HealthComponent>()!;
        for (int i = 0; i < 150; i++)
        {
            if (_hero.StateMachine!.CanProcessHeroCommand(RealmCommandType.Cast))
            {
                _hero.AddCommand(new HeroCastEntityCommand(OwnerId, CastCommands.At(_hero, monster, SlashHash)));
            }
            _bed.Tick();
        }
        Assert.True(monster.HasHealthLeft);
        Assert.True(health.CurrentHealth < health.MaxHealth);
    }

    private EntityController SpawnHero()
    {
        var info = new HeroSpawnInfoVO
        {
            hero = new HeroSpawnVO { _id = 101, ownerUid = OwnerId, archetype = "hero_knight", level = 5, displayName = "knight" },
            isBot = false,
        };
        var hero = (EntityController)HeroFactory.SpawnHero(_bed.Realm, info, HeroSpot)!;
        StatusComponent status = hero.GetComponent<StatusComponent>()!;
        TickUntil(() => !status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        return hero;
    }

    // Active, and past the invulnerability of its spawn.
    private void PastItsSpawn(IEntity monster)
    {
        StatusComponent status = monster.GetComponent<StatusComponent>()!;
        TickUntil(() => monster.LifeCycle == EntityLifeCycle.Active && !status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
    }

    private void TickUntil(Func<bool> condition)
    {
        for (int i = 0; i < MaxTicks && !condition(); i++)
        {
            _bed.Tick();
        }
        Assert.True(condition());
    }
}
