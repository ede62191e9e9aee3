using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Realm.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity;

/// <summary>
/// The hold pass over a realm's entities: whatever an entity's parts keep of a monster that left (a victim's
/// killer, a selected target, a channel's target, a summoner ...) keeps the monster from starting anew as another;
/// a monster kept by nothing, or only by a left one that nothing keeps, is let go.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntityHoldPassTests : IDisposable
{
    private static readonly Vector3 Camp = new(20.5f, 0f, 20.5f);
    private readonly SimData _data = new();
    private readonly RealmTestBed _bed;
    private readonly EntityController _hero;

    public EntityHoldPassTests()
    {
        RealmTestBed.PrepareForEntities();
        _data.Unit("wolf", EntityType.Monster);
        _data.Unit("hero", EntityType.Hero);
        _data.Unit("imp", EntityType.Summon);
        _data.Unit("portal", EntityType.Teleporter);
        _data.Unit("peon", EntityType.Peon);
        _bed = new RealmTestBed(staticData: _data.Store);
        _hero = Spawn("hero", new Vector3(5.5f, 0f, 5.5f));
        _bed.Tick();
    }

    public void Dispose() => _bed.Dispose();

    private Qo.Sim.Realm.Realm Realm => _bed.Realm;

    /// <summary>
    /// The monster has left; something that came into the realm since keeps it in one of the ways an entity's parts
    /// can. The next tick's start offers it and runs the pass: kept, it waits on; kept by nothing, it is let go.
    /// </summary>
    [Theory]
    [InlineData("a victim's killer", true)]
    [InlineData("a fighter's selected target", true)]
    [InlineData("a fighter's targets nearest first", true)]
    [InlineData("a channel's target", true)]
    [InlineData("the teleporter a hero charges at", true)]
    [InlineData("a summon's summoner", true)]
    [InlineData("a teleporter's charging heroes", true)]
    [InlineData("a peon's resource patch", true)]
    [InlineData("nothing", false)]
    public void A_left_monster_an_entitys_part_keeps_is_held_by_the_pass_and_one_kept_by_nothing_is_let_go(string keeper, bool held)
    {
        EntityController wolf = Spawn("wolf");
        _bed.Tick();
        Leave(wolf);
        int passes = Realm.HoldPass.Passes;
        KeepIn(keeper, wolf);

        _bed.Tick();

        Assert.Equal(passes + 1, Realm.HoldPass.Passes);
        Assert.Equal(held, wolf.HeldInPass == Realm.HoldPass.Number);
        Assert.Equal(!held, wolf.IsHeldByNothing);
        Assert.Equal(held ? 1 : 0, Realm.EntityBodies.ToRelease);
    }

    /// <summary>
    /// A left monster is in no table the pass walks: what it keeps is kept through whoever keeps it. A wolf whose
    /// killer was another wolf that left too is held while that one is held, and let go with it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_left_monster_kept_only_by_a_left_monster_is_held_while_that_one_is_held(bool killerKept)
    {
        EntityController killer = Spawn("wolf");
        EntityController victim = Spawn("wolf");
        _bed.Tick();
        victim.GetComponent<HealthComponent>()!.Killer = killer;
        Leave(killer, victim);
        if (killerKept)
        {
            _hero.GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(null, new TargetInfo(victim));
        }

        _bed.Tick();

        Assert.Equal(!killerKept, victim.IsHeldByNothing);
        Assert.Equal(!killerKept, killer.IsHeldByNothing);
        Assert.Equal(killerKept ? 2 : 0, Realm.EntityBodies.ToRelease);
    }

    [Fact]
    public void A_pass_over_the_realms_entities_allocates_nothing()
    {
        string[] keepers =
        [
            "a victim's killer", "a fighter's selected target", "a fighter's targets nearest first", "a channel's target",
            "the teleporter a hero charges at", "a summon's summoner", "a teleporter's charging heroes", "a peon's resource patch",
        ];
        List<EntityController> wolves = [.. keepers.Select(_ => Spawn("wolf"))];
        // One more, kept only through the first, a left one: the walk goes on through it.
        EntityController behind = Spawn("wolf");
        _bed.Tick();
        wolves[0].GetComponent<HealthComponent>()!.Killer = behind;
        Leave([.. wolves, behind]);
        for (int i = 0; i < keepers.Length; i++)
        {
            KeepIn(keepers[i], wolves[i]);
        }
        Qo.Sim.Entity.EntityHoldPass pass = Realm.HoldPass;
        pass.Begin();
        Realm.HoldEntitiesOfEntities(pass);

        long allocated = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            pass.Begin();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Realm.HoldEntitiesOfEntities(pass);
            allocated = System.Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.All([.. wolves, behind], wolf => Assert.Equal(pass.Number, wolf.HeldInPass));
    }

    /// <summary>
    /// A part of an entity that walks what it keeps through its base class (a state machine of its kind) is skipped
    /// by the check of every type that can keep an entity: it must then keep none of its own, or the walk misses it.
    /// </summary>
    [Fact]
    public void A_part_of_an_entity_that_inherits_its_walk_keeps_no_entity_of_its_own()
    {
        var missed = new List<string>();
        foreach (Type type in typeof(IEntity).Assembly.GetTypes())
        {
            if (type.IsInterface || !typeof(IHoldsEntities).IsAssignableFrom(type) || !IsOfEntities(type.Namespace))
            {
                continue;
            }
            MethodInfo walk = type.GetInterfaceMap(typeof(IHoldsEntities)).TargetMethods[0];
            if (walk.DeclaringType == type)
            {
                continue;
            }
            missed.AddRange(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(field => EntityHoldersTests.CanKeepEntity(field.FieldType, new HashSet<Type>()))
                .Select(field => type.FullName + ": " + field.Name));
        }
        Assert.Empty(missed);
    }

    private static bool IsOfEntities(string? space) =>
        space is "Qo.Sim.Entity" or "Qo.Combat" or "Qo.Sim.Combat" or "Qo.Sim.Commands"
        || space?.StartsWith("Qo.Sim.Entity.", StringComparison.Ordinal) == true;

    /// <summary>A new entity of the row, made and added as the factory does, that comes into the realm's tick now.</summary>
    private EntityController Spawn(string row, Vector3? at = null)
    {
        EntityController entity = EntityFactory.CreateEntity(Realm, _data.Entities[row], UniqueId.Invalid, UniqueId.Invalid, 1, null, null)!;
        Vector3 position = at ?? Camp;
        Realm.AddEntity(entity, position, position, 0f);
        // A peon's first state is its gathering, which needs a resource; it has no idle one.
        if (row != "peon")
        {
            entity.StateMachine!.SetState(EntityStateType.Idle, null, false);
        }
        return entity;
    }

    /// <summary>Despawns the monsters and ticks until the realm has removed them: they are offered at the next tick's start.</summary>
    private void Leave(params EntityController[] monsters)
    {
        foreach (EntityController monster in monsters)
        {
            monster.StateMachine!.SetState(EntityStateType.DeSpawn, null, false);
        }
        for (int i = 0; i < 30 && monsters.Any(monster => Realm.GetEntity(monster.Id) is not null); i++)
        {
            _bed.Tick();
        }
        Assert.All(monsters, monster => Assert.Null(Realm.GetEntity(monster.Id)));
        Assert.All(monsters, monster => Assert.False(monster.IsHeldByNothing));
    }

    /// <summary>A new entity in the realm that keeps the monster as <paramref name="keeper"/> says.</summary>
    private void KeepIn(string keeper, EntityController monster)
    {
        switch (keeper)
        {
            case "a victim's killer":
                Spawn("hero").GetComponent<HealthComponent>()!.Killer = monster;
                break;
            case "a fighter's selected target":
                Spawn("hero").GetComponent<CombatComponent>()!.SetSelectedSkillAndTarget(null, new TargetInfo(monster));
                break;
            case "a fighter's targets nearest first":
                Spawn("hero").GetComponent<CombatComponent>()!.GetSortedTargets().Add(monster);
                break;
            case "a channel's target":
            {
                EntityController hero = Spawn("hero");
                var skill = new FakeSkill(hero, 77, false) { Range = 3f, ChannelDurationSimTimeMs = 1000 };
                var effect = new FakeEffect("beam", 900, hero) { EffectType = EffectType.Beam, EffectState = EffectState.Executing };
                long now = _bed.GameServer.CurrentSimTimeMs;
                hero.StateMachine!.SetState(EntityStateType.Channel, new ChannelEntityStateData(skill, now, effect, new TargetInfo(monster)), false);
                break;
            }
            case "the teleporter a hero charges at":
                Spawn("hero").StateMachine!.SetState(EntityStateType.HeroTeleporterCharging, new HeroChargingTeleporterEntityStateData { TeleporterEntity = monster }, false);
                break;
            case "a summon's summoner":
                Spawn("imp").GetComponent<SummonComponent>()!.Summoner = monster;
                break;
            case "a teleporter's charging heroes":
                Spawn("portal").GetComponent<TeleporterComponent>()!.AddHero(monster);
                break;
            case "a peon's resource patch":
                Spawn("peon").GetComponent<PeonComponent>()!.ResourcePatch = monster;
                break;
            case "nothing":
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(keeper), keeper, null);
        }
    }
}
