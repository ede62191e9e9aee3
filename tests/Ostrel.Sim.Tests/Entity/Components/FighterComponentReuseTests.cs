using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Math;
using Qo.Sim.Affixes;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.Sim.Utils;
using Qo.StaticData;
using Qo.Time;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// The health, move, status, damage-tracking and monster components of the content's monsters, after a life in a
/// realm of the content's own rows (spawned, fighting a hero, stunned, knocked back, hidden, walking around a wall,
/// killed or despawned), serve a new entity exactly as the components of a body just built for it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FighterComponentReuseTests : IDisposable
{
    private const long OwnerId = 7;
    private const long SlashHash = 2001;
    private const int Width = 64;
    private const int Height = 48;
    private const int MaxTicks = 600;

    private static readonly Vector3 HeroSpot = new(20.5f, 0f, 20.5f);
    private static readonly Vector3 FoeSpot = new(22.5f, 0f, 20.5f);

    // A wall a few tiles east of the monster's spot: a walk east is steered around it.
    private static readonly (int X, int Z) Wall = (27, 20);

    private static readonly FieldInfo ComponentsField = typeof(EntityController).GetField("_components", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private readonly RealmTestBed _bed;

    public FighterComponentReuseTests()
    {
        SimTimeConstants.Initialize();
        var cells = Enumerable.Repeat(RealmData.CollisionPassableValue, Width * Height).ToList();
        cells[Wall.Z * Width + Wall.X] = RealmData.CollisionImpassableValue;
        _bed = new RealmTestBed(staticData: SimData.Fixture, collision: RealmData.CompressCollisionData(cells), parts: _ => new DefaultRealmParts());
    }

    public enum Life
    {
        SpawnedThenDespawned,
        FoughtTheHeroThenKilledByIt,
        AfflictedAndWalkingThenDespawned,
        AfflictedAndWalkingThenKilled,
    }

    public static TheoryData<string, Life> MonsterLives()
    {
        var data = new TheoryData<string, Life>();
        foreach (EntityData row in SimData.Fixture.Entities.Values.Where(r => r.GetEntityType() == EntityType.Monster).OrderBy(r => r.name, StringComparer.Ordinal))
        {
            foreach (Life life in Enum.GetValues<Life>())
            {
                data.Add(row.name!, life);
            }
        }
        return data;
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [MemberData(nameof(MonsterLives))]
    public void A_left_monsters_components_serve_a_new_entity_exactly_as_newly_built_ones(string archetype, Life life)
    {
        EntityData row = SimData.Fixture.Entities[archetype];
        IEntity hero = SpawnHero();
        var old = (EntityController)Live(SpawnMonster(row), hero, life);
        IEntityComponent?[] kept = Mine(old);

        // As the factory builds a new monster of another level and tags, with the left body and without, from the same draws.
        QoMath.Random.Seed(11);
        EntityController reused = EntityFactory.Build(_bed.Realm, row, UniqueId.Invalid, UniqueId.Invalid, 6, null, ["late"], old);
        QoMath.Random.Seed(11);
        EntityController fresh = EntityFactory.Build(_bed.Realm, row, UniqueId.Invalid, UniqueId.Invalid, 6, null, ["late"], null);

        // What a component holds of its body (its entity, the other components) must be the new entity's, as a new
        // body's is its own entity's; the other components are not compared here.
        var counterparts = new List<(object First, object Second)> { (reused, fresh) };
        var reusedSlots = (IEntityComponent?[])ComponentsField.GetValue(reused)!;
        var freshSlots = (IEntityComponent?[])ComponentsField.GetValue(fresh)!;
        for (int i = 0; i < reusedSlots.Length; i++)
        {
            if (reusedSlots[i] is { } a && freshSlots[i] is { } b)
            {
                counterparts.Add((a, b));
            }
        }
        IEntityComponent?[] mine = Mine(reused);
        IEntityComponent?[] theirs = Mine(fresh);
        for (int i = 0; i < mine.Length; i++)
        {
            Assert.Equal(theirs[i] is null, mine[i] is null);
            if (mine[i] is not EntityComponentBase component)
            {
                continue;
            }
            Assert.Same(kept[i], component);
            Assert.True(component.IsReusable);
            Assert.Empty(FieldByField.Differences(component, theirs[i]!, null, counterparts));
        }
    }

    /// <summary>Every part of the afflicted life is set, so that a reset that forgets one field shows in the comparison.</summary>
    [Fact]
    public void An_afflicted_life_leaves_every_component_unlike_a_new_one()
    {
        EntityData row = SimData.Fixture.Entities["unit_monster_wolf"];
        IEntity hero = SpawnHero();
        var old = (EntityController)Live(SpawnMonster(row), hero, Life.AfflictedAndWalkingThenKilled);
        var fresh = new EntityController(_bed.Realm, row, EntityFactory.GetNextId(), 3, null);
        fresh.Initialize(UniqueId.Invalid);

        IEntityComponent?[] lived = Mine(old);
        IEntityComponent?[] built = Mine(fresh);
        for (int i = 0; i < lived.Length; i++)
        {
            Assert.NotEmpty(OwnDifferences(lived[i]!, built[i]!));
        }
    }

    /// <summary>
    /// Set back in the midst of a life, before anything of its leaving (a death, a despawn) could tidy it: a walk
    /// steered round the wall running, a maximum event due after the stats were read, statuses on. Every field is
    /// the constructor's, and the reset allocates nothing.
    /// </summary>
    [Theory]
    [InlineData("unit_monster_wolf")]
    [InlineData("unit_monster_goblin_shaman")]
    [InlineData("unit_monster_bandit_elite")]
    public void Components_set_back_in_the_midst_of_a_life_are_new_ones_and_the_reset_allocates_nothing(string archetype)
    {
        EntityData row = SimData.Fixture.Entities[archetype];
        IEntity hero = SpawnHero();
        IEntity monster = SpawnMonster(row);
        PastItsSpawn(monster);
        Afflict(monster, hero, immortal: true);
        HealthComponent health = monster.GetComponent<HealthComponent>()!;
        // A maximum set otherwise, then a tick start that took the stats' own again: its event is still due.
        health.MaxHealth += 10;
        health.BeginTick(new SimTime(_bed.GameServer.CurrentSimTimeMs + 33, 33));
        var next = new EntityController(_bed.Realm, row, EntityFactory.GetNextId(), 3, null);
        IEntityComponent?[] kept = Mine((EntityController)monster);
        var built = kept.Select(component => (IEntityComponent)Activator.CreateInstance(component!.GetType(), next)!).ToArray();
        for (int i = 0; i < kept.Length; i++)
        {
            Assert.NotEmpty(OwnDifferences(kept[i]!, built[i]));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (IEntityComponent? component in kept)
        {
            ((EntityComponentBase)component!).Reuse(next);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        for (int i = 0; i < kept.Length; i++)
        {
            Assert.Same(next, kept[i]!.Entity);
            Assert.Empty(FieldByField.Differences(kept[i]!, built[i]));
        }
    }

    [Theory]
    [InlineData("unit_monster_wolf")]
    [InlineData("unit_monster_goblin_shaman")]
    [InlineData("unit_monster_bandit_elite")]
    public void A_monster_made_with_a_left_ones_body_allocates_its_own_entity_object_and_nothing_else(string archetype)
    {
        // Each left monster only lends its body here: one nothing keeps is itself the next, which the tests of
        // monsters started anew measure.
        _bed.Realm.EntityBodies.StartsMonstersAnew = false;
        EntityData row = SimData.Fixture.Entities[archetype];
        IEntity hero = SpawnHero();
        IEntity monster = SpawnMonster(row);
        EntitySpawnData spawnData = monster.GetComponent<MonsterComponent>()!.SpawnData!;
        IEntityGroup group = monster.Group!;
        long least = long.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            // Each life is struck by the hero and killed by it, as the realm's monsters are.
            PastItsSpawn(monster);
            MonsterComponent part = monster.GetComponent<MonsterComponent>()!;
            monster.GetComponent<DamageTrackingComponent>()!.RegisterAttackingHero(hero);
            AttackValueUtils.OnApplyHealthDamage(hero, null, monster, AttackType.Pure, 1_000_000f, false, true);
            TickUntil(() => _bed.Realm.GetEntity(monster.Id) is null);
            _bed.Tick();
            Assert.Equal(1, _bed.Realm.EntityBodies.Count);

            long before = GC.GetAllocatedBytesForCurrentThread();
            EntityController? next = EntityFactory.CreateEntity(_bed.Realm, row, UniqueId.Invalid, UniqueId.Invalid, 3, group, null);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.NotNull(next);
            Assert.Same(part, next.GetComponent<MonsterComponent>());
            least = System.Math.Min(least, allocated);

            // Into the realm as the spawner puts it there.
            next.GetComponent<MonsterComponent>()!.SpawnData = spawnData;
            _bed.Realm.AddEntity(next, FoeSpot, FoeSpot, 0f);
            next.StateMachine!.SetState(EntityStateType.Spawn, null, false);
            monster = next;
        }

        long start = GC.GetAllocatedBytesForCurrentThread();
        _ = new EntityController(_bed.Realm, row, new UniqueId(-1), 3, null);
        long entityObject = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.Equal(entityObject, least);
    }

    [Fact]
    public void A_left_monsters_body_is_offered_only_once_the_affix_it_put_on_a_hero_has_ended()
    {
        IEntity hero = SpawnHero();
        var monster = (EntityController)SpawnMonster(SimData.Fixture.Entities["unit_monster_wolf"]);
        PastItsSpawn(monster);
        // A timed affix that is not permanent: it reads its caster's stats at every recast until it ends.
        AffixData row = SimData.Fixture.Affixes.Values.First(a => !a.IsAffixPermanent() && a.duration > 0f);
        IAffix affix = AffixFactory.CreateAffix(monster, hero, row)!;
        Assert.Equal(1, monster.WorksInRealm);

        AttackValueUtils.OnApplyHealthDamage(hero, null, monster, AttackType.Pure, 1_000_000f, false, true);
        TickUntil(() => _bed.Realm.GetEntity(monster.Id) is null);
        _bed.Tick();
        Assert.Equal(0, _bed.Realm.EntityBodies.Count);
        Assert.Equal(1, _bed.Realm.EntityBodies.WaitingForWorks);
        Assert.NotNull(monster.GetComponent<CombatComponent>());

        affix.EndAffix(false);
        affix.EndAffix(false);
        Assert.Equal(0, monster.WorksInRealm);
        _bed.Tick();
        Assert.Equal(1, _bed.Realm.EntityBodies.Count);
        Assert.Equal(0, _bed.Realm.EntityBodies.WaitingForWorks);
    }

    [Fact]
    public void A_reused_monster_a_hero_strikes_takes_the_emptied_attacker_table_of_a_left_one_and_allocates_none()
    {
        EntityData row = SimData.Fixture.Entities["unit_monster_wolf"];
        IEntity hero = SpawnHero();
        IEntity monster = SpawnMonster(row);
        PastItsSpawn(monster);
        DamageTrackingComponent tracking = monster.GetComponent<DamageTrackingComponent>()!;
        tracking.RegisterAttackingHero(hero);
        Dictionary<UniqueId, HeroDamageInfo> table = tracking.AttackingHeroesInfo;
        Assert.Single(table);

        var next = new EntityController(_bed.Realm, row, EntityFactory.GetNextId(), 3, null);
        tracking.Reuse(next);
        var other = new DamageTrackingComponent(monster);
        long before = GC.GetAllocatedBytesForCurrentThread();
        tracking.RegisterAttackingHero(hero);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        other.RegisterAttackingHero(hero);

        // The left one's table, emptied, holding only what the new life put in; the realm had no second one to give.
        Assert.Equal(0, allocated);
        Assert.Same(table, tracking.AttackingHeroesInfo);
        Assert.Equal(hero.Id, Assert.Single(table).Key);
        Assert.NotSame(table, other.AttackingHeroesInfo);
    }

    private static IEntityComponent?[] Mine(EntityController entity) =>
    [
        entity.GetComponent<HealthComponent>(),
        entity.GetComponent<MoveComponent>(),
        entity.GetComponent<StatusComponent>(),
        entity.GetComponent<DamageTrackingComponent>(),
        entity.GetComponent<MonsterComponent>(),
    ];

    // The component's own fields: not its entity, nor the other components it finds at initialisation (those are checked by their own kind).
    private static List<string> OwnDifferences(object mine, object theirs) =>
        FieldByField.Differences(mine, theirs, field =>
            (field.Name == "_entity" && field.DeclaringType == typeof(EntityComponentBase))
            || typeof(IEntityComponent).IsAssignableFrom(field.FieldType));

    /// <summary>Drives the monster through the life and ticks until it has left the realm and its last records went out.</summary>
    private IEntity Live(IEntity monster, IEntity hero, Life life)
    {
        PastItsSpawn(monster);
        bool killed = life is Life.FoughtTheHeroThenKilledByIt or Life.AfflictedAndWalkingThenKilled;
        Vector3? reserved = null;
        if (life == Life.FoughtTheHeroThenKilledByIt)
        {
            Fight(monster, hero);
        }
        else if (life is Life.AfflictedAndWalkingThenDespawned or Life.AfflictedAndWalkingThenKilled)
        {
            reserved = Afflict(monster, hero, immortal: !killed);
        }

        if (killed)
        {
            AttackValueUtils.OnApplyHealthDamage(hero, null, monster, AttackType.Pure, 1_000_000f, false, true);
            Assert.Same(hero, monster.GetComponent<HealthComponent>()!.Killer);
        }
        else
        {
            monster.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        }
        TickUntil(() => _bed.Realm.GetEntity(monster.Id) is null);
        _bed.Tick();
        Assert.False(monster.IsInRealm);
        if (reserved is { } destination)
        {
            // The walk's reservation was the old entity's; it is given up by the time the entity has left.
            Assert.NotEqual(TileState.ReservedForOtherEntity, _bed.Realm.TileMap.GetTileMapState(hero, destination, 0.1f));
        }
        return monster;
    }

    // Active, and past the invulnerability of its spawn, which would refuse the stun.
    private void PastItsSpawn(IEntity monster)
    {
        StatusComponent status = monster.GetComponent<StatusComponent>()!;
        TickUntil(() => monster.LifeCycle == EntityLifeCycle.Active && !status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
    }

    /// <summary>The monster comes for the hero, which slashes at it whenever it may, for a few seconds.</summary>
    private void Fight(IEntity monster, IEntity hero)
    {
        int heroHealth = hero.GetComponent<HealthComponent>()!.CurrentHealth;
        for (int i = 0; i < 150; i++)
        {
            if (hero.StateMachine!.CanProcessHeroCommand(RealmCommandType.Cast))
            {
                hero.AddCommand(new HeroCastEntityCommand(OwnerId, Cast(hero, monster, SlashHash)));
            }
            _bed.Tick();
        }
        Assert.True(monster.HasHealthLeft);
        Assert.True(hero.GetComponent<HealthComponent>()!.CurrentHealth < heroHealth || monster.GetComponent<HealthComponent>()!.CurrentHealth < monster.GetComponent<HealthComponent>()!.MaxHealth);
    }

    /// <summary>
    /// Sets every part of the five components: a walk steered around the wall with its reservation, a speed and move
    /// flags of its own, a guarded bad wound, a hero's hit and its table handed out, statuses on (timed and not), a
    /// knock-back and a brush. Returns the walk's reserved end.
    /// </summary>
    private Vector3 Afflict(IEntity monster, IEntity hero, bool immortal)
    {
        MoveComponent move = monster.GetComponent<MoveComponent>()!;
        HealthComponent health = monster.GetComponent<HealthComponent>()!;
        StatusComponent status = monster.GetComponent<StatusComponent>()!;
        DamageTrackingComponent tracking = monster.GetComponent<DamageTrackingComponent>()!;

        move.MoveSpeed = 7.5f;
        move.IsAbleToMove = false;
        move.MoveRetryCooldownSimTimeMs = 1234;
        Vector3 east = new(Wall.X + 4.5f, 0f, monster.Position.Z);
        move.MoveTo(east, MoveComponent.AvoidTerrainConstraint, true);
        Assert.False(move.IsMoveComplete);
        Vector3 destination = move.GetCurrentDestination();
        Assert.NotEqual(east, destination);

        health.ApplyWound(hero, null, AttackType.Physical, float.NaN, false);
        AttackValueUtils.OnApplyHealthDamage(hero, null, monster, AttackType.Physical, 5f, false, true);
        Assert.NotEmpty(tracking.AttackingHeroesInfo);

        status.SetStatus(EntityStatus.Stunned, true, 2000);
        status.StartKnockingBack(new KnockBackInfo(false, monster.Position + new Vector3(0f, 0f, 2f), 1f, 400));
        status.SetStatus(EntityStatus.Invisible, true, 5000);
        status.SetStatus(EntityStatus.Invulnerable, true, -1);
        if (immortal)
        {
            status.SetStatus(EntityStatus.Immortal, true, -1);
        }
        else
        {
            // Off again, so that the killing blow lands; its time stays set.
            status.SetStatus(EntityStatus.Invulnerable, false, 700);
        }
        status.SetBrush(3);
        Assert.True(status.IsStatusCurrentlyActive(EntityStatus.Stunned));
        return destination;
    }

    private IEntity SpawnHero()
    {
        var info = new HeroSpawnInfoVO
        {
            hero = new HeroSpawnVO { _id = 101, ownerUid = OwnerId, archetype = "hero_knight", level = 5, displayName = "knight" },
            isBot = false,
        };
        IEntity hero = HeroFactory.SpawnHero(_bed.Realm, info, HeroSpot)!;
        StatusComponent status = hero.GetComponent<StatusComponent>()!;
        TickUntil(() => !status.IsStatusCurrentlyActive(EntityStatus.Invulnerable));
        return hero;
    }

    /// <summary>As the developer spawn makes one: in a group of its own that goes for the heroes near it.</summary>
    private IEntity SpawnMonster(EntityData row)
    {
        var spawn = new DevSpawnEntityCommandVO { archetype_hash = row.hash, level = 3, x = FoeSpot.X, z = FoeSpot.Z };
        Assert.True(new DevSpawnEntityCommand(UniqueId.Invalid, spawn).Execute(_bed.Realm));
        IEntity monster = Assert.Single(_bed.Realm.GetEntitiesOfType(EntityType.Monster));
        Assert.NotNull(monster.GetComponent<MonsterComponent>()!.SpawnData);
        return monster;
    }

    private void TickUntil(Func<bool> condition)
    {
        for (int i = 0; i < MaxTicks && !condition(); i++)
        {
            _bed.Tick();
        }
        Assert.True(condition());
    }

    private static CastCommandVO Cast(IEntity hero, IEntity target, long skillHash) => CastCommands.At(hero, target, skillHash);
}
