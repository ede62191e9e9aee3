/*
 * Measures entity controllers in a test bed realm that setup fills once and all iterations share.
 * Add builds, initializes and places each controller; monsters are then put in the idle state. One
 * benchmark steps the monsters through a tick, the other takes the heroes out of the realm and
 * puts them back.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Sim.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Bench;

/// <summary>
/// The entities' share of a tick: 1,000 monsters through their three phases, and 200 heroes leaving and
/// rejoining the realm. Neither should allocate: component lookups are array reads and the rings of recent
/// positions come from a pool.
/// </summary>
[MemoryDiagnoser]
public class EntityTickBenchmarks
{
    private const int Monsters = 1000;
    private const int Heroes = 200;

    private RealmTestBed _bed = null!;
    private EntityController[] _monsters = null!;
    private EntityController[] _heroes = null!;
    private long _now;

    [GlobalSetup]
    public void Setup()
    {
        EntityComponentFactory.RegisterTypes();
        _bed = new RealmTestBed();
        _monsters = new EntityController[Monsters];
        for (int i = 0; i < Monsters; i++)
        {
            // Monster ids run from 1 to 1000 and hero ids from 10,000, so the two ranges stay
            // apart.
            _monsters[i] = Add(new EntityData { name = "monster", type = "Monster", speed = 1f, collisionDiameter = 1f }, 1 + i, i);
            _monsters[i].StateMachine!.SetState(EntityStateType.Idle, null, false);
        }
        _heroes = new EntityController[Heroes];
        for (int i = 0; i < Heroes; i++)
        {
            _heroes[i] = Add(new EntityData { name = "hero", type = "Hero", collisionDiameter = 1f }, 10_000 + i, i);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bed.Dispose();

    [Benchmark]
    public void MonsterPhases()
    {
        // The clock lives in a field, so simulated time keeps advancing by 33 from one invocation
        // to the next.
        _now += 33;
        var simTime = new SimTime(_now, 33);
        // Each phase is a loop of its own: all monsters finish one phase before any starts the
        // next.
        foreach (EntityController monster in _monsters)
        {
            monster.BeginTick(simTime);
        }
        foreach (EntityController monster in _monsters)
        {
            monster.UpdateTick(simTime);
        }
        foreach (EntityController monster in _monsters)
        {
            monster.EndTick();
        }
    }

    [Benchmark]
    public void HeroesLeaveAndRejoin()
    {
        foreach (EntityController hero in _heroes)
        {
            // Read before removal, so the hero rejoins where it stood.
            Vector3 position = hero.Position;
            hero.OnRemovedFromRealm();
            hero.OnAddedToRealm(position, position, 0f);
        }
    }

    private EntityController Add(EntityData row, long id, int index)
    {
        var entity = new EntityController(_bed.Realm, row, id, 1, null);
        entity.Initialize(0);
        // Fills rows of 60, one unit apart, wrapping after 45 rows: index 61 gives x 2.5 and z
        // 2.5.
        var position = new Vector3(1.5f + index % 60, 0f, 1.5f + index / 60 % 45);
        _bed.Realm.AddEntity(entity, position, position, 0f);
        return entity;
    }
}
