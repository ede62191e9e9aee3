/*
 * Keeps entities in a dictionary by id and hands out one tile map, which must be set before it is
 * first read.
 */
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Bench;

/// <summary>Just enough realm for the tile map: entities by id and the map itself.</summary>
public sealed class BenchRealm : IRealm
{
    private readonly Dictionary<UniqueId, IEntity> _entities = new(4096);
    private TileMap? _tileMap;

    public string Name => "bench";

    public TileMap TileMap
    {
        get => _tileMap ?? throw new InvalidOperationException("No tile map yet.");
        set => _tileMap = value;
    }

    /// <summary>
    /// Adding a second entity with the same id replaces the first.
    /// </summary>
    public void Add(IEntity entity) => _entities[entity.Id] = entity;

    /// <summary>
    /// Empty whatever has been added; entities are found only by id.
    /// </summary>
    public IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType) => [];

    public IEntity? GetEntity(UniqueId id) => _entities.GetValueOrDefault(id);
}
