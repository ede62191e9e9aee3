using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Tests.Entity.Components;

/// <summary>
/// A realm of fakes in which real entities are made as the entity factory makes them: initialised, their
/// level stats computed and reported once, added to the realm and put into their idle state.
/// </summary>
internal sealed class CombatTestBed : IDisposable
{
    /// <param name="collision">The compressed collision of the bed's 64 by 48 map; open unless given.</param>
    public CombatTestBed(ConstantData? constants = null, RealmPvPMode pvpMode = RealmPvPMode.PVE, Func<FakeRealmParts, IRealmParts>? parts = null, List<int>? collision = null, IStaticData? staticData = null, string[]? tags = null, IValueObjectBuffer? buffer = null)
    {
        RealmTestBed.PrepareForEntities();
        Bed = new RealmTestBed(constants: constants ?? DefaultConstants(), pvpMode: pvpMode, collision: collision, parts: parts, staticData: staticData, tags: tags, buffer: buffer);
    }

    public RealmTestBed Bed { get; }

    public SimRealm Realm => Bed.Realm;

    public FakeRealmParts Parts => Bed.Parts;

    public static ConstantData DefaultConstants() => new()
    {
        lootDropRange = 2f,
        armorMaxReductionPercent = 0.75f,
        combatStatsMeleeRange = 3f,
        aggroDeltaLevel = 5,
        regenerationIntervalSec = 1f,
    };

    /// <summary>A unit row whose stats do not grow with the level.</summary>
    public static EntityData Row(string name, EntityType type, float health = 100f, float mana = 0f, string? specificType = null) => new()
    {
        name = name,
        type = type.ToString(),
        specificType = specificType,
        HP = health,
        MP = mana,
        manaType = mana > 0f ? "Mana" : null,
        stunScale = 1f,
        knockbackScale = 1f,
    };

    /// <summary>A fighter's row: it walks at the speed, is one unit wide and may cast skill 501.</summary>
    public static EntityData FighterRow(string name, EntityType type, float speed)
    {
        EntityData row = Row(name, type);
        row.speed = speed;
        row.collisionDiameter = 1f;
        row.castableSkillsHash = [501];
        return row;
    }

    public EntityController Spawn(EntityData row, long id, Vector3? position = null, int level = 1, UniqueId ownerId = default, IEntityGroup? group = null)
    {
        var entity = new EntityController(Realm, row, id, level, null);
        entity.SetGroup(group);
        entity.Initialize(ownerId);
        entity.GetComponent<CoreStatsComponent>()?.CalculateAndResetLevelAttributes();
        entity.OnStatsUpdated();
        Vector3 at = position ?? new Vector3(10, 0, 10);
        Realm.AddEntity(entity, at, at, 0f);
        entity.StateMachine!.SetState(EntityStateType.Idle, null, false);
        return entity;
    }

    /// <summary>Spawns the entity and runs one tick, so it is active.</summary>
    public EntityController SpawnActive(EntityData row, long id, Vector3? position = null, int level = 1, UniqueId ownerId = default, IEntityGroup? group = null)
    {
        EntityController entity = Spawn(row, id, position, level, ownerId, group);
        Tick();
        return entity;
    }

    public void Tick(long deltaMs = 33) => Bed.Tick(deltaMs);

    public void Ticks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Tick();
        }
    }

    /// <summary>Ticks while the entity stays in the state, at most <paramref name="maxTicks"/> times.</summary>
    public void TickWhileIn(IEntity entity, EntityStateType state, int maxTicks)
    {
        for (int i = 0; i < maxTicks && entity.StateMachine!.ActiveState == state; i++)
        {
            Tick();
        }
    }

    /// <summary>The pushed events of that kind, in order.</summary>
    public List<T> Pushed<T>() => Bed.Pushed.Select(push => push.Arg).OfType<T>().ToList();

    public void ClearPushed() => Bed.Pushed.Clear();

    public void Dispose() => Bed.Dispose();
}
