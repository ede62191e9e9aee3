using Ostrel.TestSupport;
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.Jobs;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.StaticData;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>
/// An open 64 by 48 realm of fakes for the world objects (peons, resources, teleporters, triggers): rows go into
/// <see cref="Rows"/>, entities are made by the entity factory, and each tick advances the realm's clock.
/// </summary>
internal sealed class WorldObjectBed : IDisposable
{
    /// <param name="realmData">The realm's layout; the open 64 by 48 map unless given.</param>
    public WorldObjectBed(ConstantData? constants = null, RealmData? realmData = null)
    {
        RealmTestBed.PrepareForEntities();
        Bed = new RealmTestBed(constants: constants ?? new ConstantData { lootDropRange = 2f, realmMonsterSpawnRange = 3f }, realmData: realmData);
    }

    public RealmTestBed Bed { get; }

    public SimRealm Realm => Bed.Realm;

    public Dictionary<string, EntityData> Rows => Bed.Entities;

    public EntityData Row(string name, EntityType type, float diameter = 1f, string? specificType = null)
    {
        var row = new EntityData { name = name, type = type.ToString(), specificType = specificType, collisionDiameter = diameter, stunScale = 1f, knockbackScale = 1f, HP = 100f };
        Rows[name] = row;
        return row;
    }

    public void Tick(long deltaMs = 33) => Bed.Tick(deltaMs);

    /// <summary>Moves the game server's clock on without a tick, so the next entry sees that time.</summary>
    public void GameServerAdvance(long deltaMs) => Bed.GameServer.CurrentSimTimeMs += deltaMs;

    public void Ticks(int count, long deltaMs = 33)
    {
        for (int i = 0; i < count; i++)
        {
            Tick(deltaMs);
        }
    }

    /// <summary>The entity events pushed so far, of that kind, in order.</summary>
    public List<T> Events<T>()
        where T : IEntityEvent => Bed.Pushed.Select(push => push.Arg).OfType<T>().ToList();

    /// <summary>The job calls of that name so far, with their arguments.</summary>
    public List<object?[]> Jobs(string name) => Bed.Jobs.Where(job => job.Name == name).Select(job => job.Args).ToList();

    /// <summary>What the back end would receive for the recorded job calls of that name: the real job system's published text.</summary>
    public string Published(string name)
    {
        var published = new List<string>();
        var jobs = new JobSystem("test-realm", InterfaceFake.Create<IJobPublisher>(UnansweredCall.ReturnsDefault, (_, args) =>
        {
            published.Add((string)args[1]! + " " + (string)args[2]!);
            return null;
        }));
        foreach (object?[] args in Jobs(name))
        {
            typeof(JobSystem).GetMethod(name)!.Invoke(jobs, args);
        }
        jobs.SendJobs();
        return string.Join("\n", published);
    }

    public void Clear()
    {
        Bed.Pushed.Clear();
        Bed.Pushes.Clear();
        Bed.Jobs.Clear();
        Bed.Log.Clear();
    }

    /// <summary>A real controller of the row, initialised and added where it stands; no first state.</summary>
    public EntityController Add(EntityData row, long id, Vector3 position, long ownerId = 0)
    {
        var entity = new EntityController(Realm, row, id, 1, null);
        entity.Initialize(ownerId);
        Realm.AddEntity(entity, position, position, 0f);
        return entity;
    }

    /// <summary>Made as the entity factory makes entities (first stats included) and added where it stands; no first state.</summary>
    public EntityController Create(EntityData row, long id, Vector3 position, long ownerId = 0)
    {
        EntityController entity = EntityFactory.CreateEntity(Realm, row, ownerId, id, 1, null, null)!;
        Realm.AddEntity(entity, position, position, 0f);
        return entity;
    }

    public static void Set(IEntity entity, EntityStateType state, IEntityStateData? data = null) =>
        entity.StateMachine!.SetState(state, data, false);

    public void Dispose() => Bed.Dispose();
}
