/*
 * Measures single tile map queries against a map that setup fills with walls, brush patches and
 * entities. Everything random is drawn in setup from one seeded generator, so the benchmarks time
 * the queries and not the drawing. They share the map, so a benchmark that changes it has to put
 * it back before it returns. Each returns a sum or count so that its work is not optimized away,
 * and the cost is reported per query.
 */
using Ostrel.Sim.Fakes;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qo.DataTypes;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Ostrel.Sim.Bench;

/// <summary>
/// The map queries of movement and targeting on a 256 x 256 map with scattered terrain and 2,000 entities.
/// Each benchmark runs a batch of queries at fixed, pre-drawn positions; none should allocate.
/// </summary>
[MemoryDiagnoser]
public class TileMapSearchBenchmarks
{
    private const int Size = 256;
    private const int EntityCount = 2000;
    private const int Queries = 256;

    /// <summary>
    /// These two collections are reused by all queries, so the benchmarks do not create result
    /// collections of their own.
    /// </summary>
    private readonly List<UniqueId> _foundIds = new(256);
    private readonly HashSet<byte> _brushes = [];
    private FakeRealm _realm = null!;
    private TileMap _map = null!;
    private FakeEntity[] _entities = null!;
    private Vector3[] _positions = null!;
    private Vector3[] _moves = null!;

    [GlobalSetup]
    public void Setup()
    {
        // All draws below come from this one sequence; adding or reordering a draw changes
        // everything drawn after it, and with it the measured map.
        var random = new Random(1234);

        // About one tile in eight is impassable, in short runs like walls and rocks.
        var cells = new int[Size * Size];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = RealmData.CollisionPassableValue;
        }
        for (int wall = 0; wall < 2000; wall++)
        {
            // Lengths are 2 to 7, as the upper bound is exclusive: 2000 runs of 4.5 on average are
            // about 9,000 of 65,536 cells, a little less after overlaps. A run that starts near
            // the end is cut off there.
            int start = random.Next(cells.Length);
            int length = random.Next(2, 8);
            for (int i = start; i < System.Math.Min(start + length, cells.Length); i++)
            {
                cells[i] = RealmData.CollisionImpassableValue;
            }
        }

        _realm = new FakeRealm("bench");
        _map = new TileMap(_realm, Size, Size, RealmData.CompressCollisionData(cells), new NavigationPathData([], []));
        _realm.TileMap = _map;

        // Brush patches of one bit each, some overlapping.
        for (int patch = 0; patch < 300; patch++)
        {
            var centre = new Vector3((float)random.NextDouble() * Size, 0f, (float)random.NextDouble() * Size);
            // The shift cycles through bits 0 to 7, so patch 10 sets bit 2, the value 4. The size
            // argument lies between 2 and 6.
            _map.SetTilePropertyFlags(centre, 2f + (float)random.NextDouble() * 4f, (TilePropertyFlags)(1 << (patch % 8)));
        }

        var smallRow = new EntityData { name = "small", collisionDiameter = 0.8f };
        var largeRow = new EntityData { name = "large", collisionDiameter = 2.4f };
        _entities = new FakeEntity[EntityCount];
        for (int i = 0; i < EntityCount; i++)
        {
            var position = new Vector3(1f + (float)random.NextDouble() * (Size - 2), 0f, 1f + (float)random.NextDouble() * (Size - 2));
            // One entity in ten is large, one in three stands on tiles and one in fifty blocks
            // pathing. Multiples of 50 are also multiples of 10, so all 40 blockers are large; 14
            // of them, the multiples of 150, stand on tiles too.
            var entity = new FakeEntity(EntityType.Monster, i % 10 == 0 ? largeRow : smallRow, new UniqueId(UniqueId.MinAutoId + i))
            {
                Position = position,
                IsStandingOnTiles = i % 3 == 0,
                BlocksPathing = i % 50 == 0,
            };
            _entities[i] = entity;
            _realm.Add(entity);
            _map.PlaceEntity(entity, position);
        }

        _positions = new Vector3[Queries];
        _moves = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            // Query positions keep 8 units from the edges, more than the largest search distance
            // used below, 6.
            _positions[i] = new Vector3(8f + (float)random.NextDouble() * (Size - 16), 0f, 8f + (float)random.NextDouble() * (Size - 16));
            // Each move is 0.25 long in a random direction on the ground plane.
            float angle = (float)(random.NextDouble() * System.Math.PI * 2);
            _moves[i] = new Vector3(MathF.Cos(angle) * 0.25f, 0f, MathF.Sin(angle) * 0.25f);
        }
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int GetTileMapState()
    {
        int sum = 0;
        foreach (Vector3 position in _positions)
        {
            sum += (int)_map.GetTileMapState(_entities[0], position, 1f);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int FindEntitiesInSquare()
    {
        int sum = 0;
        foreach (Vector3 position in _positions)
        {
            _map.FindEntitiesInSquare(position, 6f, _foundIds);
            sum += _foundIds.Count;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int FindTileSpiral()
    {
        int found = 0;
        foreach (Vector3 position in _positions)
        {
            if (_map.FindTile(null, 1f, position, 4f, TileMapFindOption.FreeWithNoOverlaps, out _))
            {
                found++;
            }
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int FindTileSorted()
    {
        int found = 0;
        for (int i = 0; i < _positions.Length; i++)
        {
            // The second position is the next query's; the remainder wraps the last one, 255, back
            // to 0.
            if (_map.FindTile(null, 1f, _positions[i], _positions[(i + 1) % Queries], 4f, TileMapFindOption.Free, out _))
            {
                found++;
            }
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int FindSpawnPosition()
    {
        int found = 0;
        foreach (Vector3 position in _positions)
        {
            if (TileMapUtils.FindSpawnPosition(_realm, null, 0.5f, position, 3f, true, out _))
            {
                found++;
            }
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float LimitMotion()
    {
        float sum = 0f;
        for (int i = 0; i < _positions.Length; i++)
        {
            // A local copy, because LimitMotion takes the move by reference; the stored moves stay
            // the same for every invocation.
            Vector3 move = _moves[i];
            sum += _map.LimitMotion(_positions[i], 0.5f, ref move, 0.05f).X;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int CircleCast()
    {
        int hits = 0;
        for (int i = 0; i < _positions.Length; i++)
        {
            // Casts between neighbouring entries of the random positions, so the distances vary
            // widely and many are long.
            if (_map.CircleCast(_positions[i], _positions[(i + 1) % Queries], 0.5f, 0.5f))
            {
                hits++;
            }
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int MoveEntities()
    {
        int moved = 0;
        for (int i = 0; i < Queries; i++)
        {
            FakeEntity entity = _entities[i];
            Vector3 from = entity.Position;
            Vector3 to = from + _moves[i];
            // Goes there and back, so one counted operation is four map calls. Each removal names
            // the position of the placement before it, and the entity ends where it started. Its
            // Position is left unchanged throughout, so the next invocation starts from the same
            // state.
            _map.RemoveEntity(entity, from);
            _map.PlaceEntity(entity, to);
            _map.RemoveEntity(entity, to);
            _map.PlaceEntity(entity, from);
            moved++;
        }
        return moved;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int IsInsideBrush()
    {
        int inside = 0;
        for (int i = 0; i < Queries; i++)
        {
            if (TileMapUtils.IsInsideBrush(out _, _entities[i], _entities[i].Position, false))
            {
                inside++;
            }
            // Timed together with the check above, so one operation covers both calls; only the
            // check affects the returned count.
            TileMapUtils.GetBrushesInEntityCollisionRadius(_entities[i], _brushes, out _);
        }
        return inside;
    }
}
