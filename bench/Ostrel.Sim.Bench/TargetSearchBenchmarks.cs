/*
 * Builds one crowded realm in setup and runs target searches over it, with the first 256 entities
 * as casters. The benchmarks only read the positions set up here and do not move anything
 * themselves. Each returns a sum or count of what it found, which keeps the searches from being
 * optimized away, and reports its cost per caster because OperationsPerInvoke equals the batch
 * size.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Bench;

/// <summary>
/// The target searches of effects and AI on a 256 x 256 map with 2,000 combatants of two alliances in a PvP
/// realm: circle, rectangle and by-type searches and the effect target choice, each for a batch of casters.
/// None should allocate.
/// </summary>
[MemoryDiagnoser]
public class TargetSearchBenchmarks
{
    private const int Size = 256;
    private const int EntityCount = 2000;
    private const int Casters = 256;

    private FakeEntity[] _casters = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same positions in every run, so results can be compared.
        var random = new Random(4321);
        var realm = new FakeRealm("bench") { PvPMode = RealmPvPMode.PVP };
        // The collision data is a single run of 65,536, the whole 256 x 256 map, so no terrain is
        // scattered here.
        var map = new TileMap(realm, Size, Size, [Size * Size], new NavigationPathData([], []));
        realm.TileMap = map;
        var row = new EntityData { name = "unit", collisionDiameter = 1f };
        var entities = new FakeEntity[EntityCount];
        for (int i = 0; i < EntityCount; i++)
        {
            // Coordinates fall between 1 and 255, which keeps a margin of one unit to the map's
            // edges.
            var position = new Vector3(1f + (float)random.NextDouble() * (Size - 2), 0f, 1f + (float)random.NextDouble() * (Size - 2));
            // Every eighth entity is a hero, 250 in all. Alliances alternate by index, and since
            // hero indices are all even, every hero is in alliance 1.
            var entity = new FakeEntity(i % 8 == 0 ? EntityType.Hero : EntityType.Monster, row, new UniqueId(UniqueId.MinAutoId + i), ownerId: i + 1)
            {
                Realm = realm,
                Position = position,
                HasHealth = true,
                CurrentHealth = 100,
                LifeCycle = EntityLifeCycle.Active,
                AllianceId = 1 + i % 2,
                IsOnTileMap = true,
                IsStandingOnTiles = true,
            };
            entities[i] = entity;
            realm.Add(entity);
            map.PlaceEntity(entity, position);
        }
        // The first 256 entities hold 32 heroes and 224 monsters, with 128 casters in each
        // alliance.
        _casters = entities.Take(Casters).ToArray();
    }

    [Benchmark(OperationsPerInvoke = Casters)]
    public int FindTargetsInRangeOfCaster()
    {
        int sum = 0;
        foreach (FakeEntity caster in _casters)
        {
            sum += CombatSeekUtils.FindTargetsInRangeOfCaster(caster, 6f, false, TargetType.Enemy).Count;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Casters)]
    public int FindTargetsInRangeOfAllHeroes()
    {
        int sum = 0;
        foreach (FakeEntity caster in _casters)
        {
            sum += CombatSeekUtils.FindTargetsInRangeOfCaster(caster, 20f, true, TargetType.Enemy).Count;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Casters)]
    public int FindTargetsInRectangle()
    {
        int sum = 0;
        foreach (FakeEntity caster in _casters)
        {
            // The centre is shifted 4 along +X, the direction passed below and half of the 8
            // passed with it.
            Vector3 centre = caster.Position + new Vector3(4f, 0f, 0f);
            sum += CombatSeekUtils.FindTargetsInRectangle(in centre, 2f, 8f, new Vector3(1f, 0f, 0f), caster, false, TargetType.Enemy).Count;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Casters)]
    public int FindEntitiesOfTypeInRange()
    {
        int sum = 0;
        foreach (FakeEntity caster in _casters)
        {
            sum += RangeUtils.FindEntitiesOfTypeInRange(caster, 6f, EntityType.Hero).Count;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Casters)]
    public int SelectEffectTargetAmongAllies()
    {
        int found = 0;
        foreach (FakeEntity caster in _casters)
        {
            // Reset for each caster because it is passed by reference, so a value written by one
            // search does not reach the next.
            var parent = TargetInfo.InvalidTarget;
            if (EffectUtils.SelectEffectTarget(caster, false, 6f, TargetDestination.Target, TargetType.Allies, TargetPriority.LowestHealthPercent, null, ref parent).IsValid)
            {
                found++;
            }
        }
        return found;
    }
}
