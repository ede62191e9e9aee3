using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Map;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Fakes;

/// <summary>A realm that names itself, lists entities by type and id, and may hold a tile map; counts reads of its name and type lists.</summary>
public sealed class FakeRealm : UnusedRealm
{
    private readonly List<IEntity>[] _entitiesByType = Enumerable.Range(0, (int)EntityType.Count).Select(_ => new List<IEntity>()).ToArray();
    private readonly Dictionary<UniqueId, IEntity> _entities = [];
    private readonly string _name;
    private TileMap? _tileMap;

    public FakeRealm(string name, int heroes = 0, int monsters = 0)
    {
        _name = name;
        for (int i = 0; i < heroes; i++)
        {
            Add(new FakeEntity(EntityType.Hero, "hero", -1 - i));
        }
        for (int i = 0; i < monsters; i++)
        {
            Add(new FakeEntity(EntityType.Monster, "monster", -100 - i));
        }
    }

    public int Reads { get; private set; }

    public override string Name
    {
        get
        {
            Reads++;
            return _name;
        }
    }

    public override TileMap TileMap
    {
        get => _tileMap ?? throw new InvalidOperationException("The fake realm has no tile map.");
        set => _tileMap = value;
    }

    public void Add(IEntity entity)
    {
        _entitiesByType[(int)entity.EntityType].Add(entity);
        _entities[entity.Id] = entity;
        if (entity is FakeEntity fake)
        {
            fake.Realm = this;
        }
    }

    public override IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType)
    {
        Reads++;
        return _entitiesByType[(int)entityType];
    }

    public override IEntity? GetEntity(UniqueId id) => _entities.GetValueOrDefault(id);

    /// <summary>The realm's PvP mode as the target rules read it.</summary>
    public override RealmPvPMode PvPMode { get; set; } = RealmPvPMode.PVE;

    /// <summary>Knows no player unless one is added.</summary>
    public override IPlayerDataManager PlayerDataManager { get; set; } = new FakeRealmParts.FakePlayerDataManager(new CallLog());
}
