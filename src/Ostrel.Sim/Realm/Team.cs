using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Realm;

/// <summary>
/// One side of a match, named by the layout and later bound to an alliance of the game mode; binding it hands
/// the alliance to every member and creep spawner. Members leave in the first Begin phase in which they despawn.
/// </summary>
public sealed class Team : ITeam, IHoldsEntities
{
    private readonly List<IEntity> _teamHeroSpawners = new();
    private readonly List<IEntity> _entities = new();
    private readonly List<IEntity> _scratchEntities = new();
    private readonly List<ICreepSpawnerInstance> _spawners = new();

    /// <summary><see cref="UniqueId.Invalid"/> until set.</summary>
    public UniqueId AllianceId { get; private set; } = UniqueId.Invalid;

    public IEntity? Tower { get; private set; }

    public float TowerPercentHealth { get; set; } = 1f;

    /// <summary>Despawned spawners stay listed.</summary>
    public IReadOnlyList<IEntity> TeamHeroSpawners => _teamHeroSpawners;

    public void SetAllianceId(UniqueId allianceId)
    {
        AllianceId = allianceId;
        foreach (IEntity entity in _entities)
        {
            SetAllianceOf(entity);
        }
        foreach (ICreepSpawnerInstance spawner in _spawners)
        {
            spawner.AllianceId = allianceId;
        }
    }

    /// <summary>No duplicate check: an entity added twice is a member twice.</summary>
    public void AddEntityToTeam(IEntity entity)
    {
        SetAllianceOf(entity);
        if (entity.EntityType == EntityType.Tower)
        {
            Tower = entity;
            // A tower without health keeps the side's last value rather than failing the layout.
            IHealthComponent? health = entity.GetComponent<IHealthComponent>();
            if (health is not null)
            {
                TowerPercentHealth = health.GetHealthPercent();
            }
        }
        if (entity.EntitySpecificType is EntitySpecificType.Spawner or EntitySpecificType.SpawnerTeam)
        {
            _teamHeroSpawners.Add(entity);
        }
        entity.Team = this;
        _entities.Add(entity);
    }

    /// <summary>Only creep spawners belong to a side; any other spawner is ignored.</summary>
    public void AddSpawnerToTeam(ISpawnerInstance spawnerInstance)
    {
        if (spawnerInstance is ICreepSpawnerInstance creepSpawner)
        {
            creepSpawner.AllianceId = AllianceId;
            _spawners.Add(creepSpawner);
        }
    }

    /// <summary>Drops despawning members; <see cref="TowerPercentHealth"/> keeps its last value.</summary>
    public void BeginTick(SimTime simTime)
    {
        foreach (IEntity entity in _entities)
        {
            if (entity.LifeCycle == EntityLifeCycle.DeSpawning)
            {
                _scratchEntities.Add(entity);
            }
        }
        foreach (IEntity entity in _scratchEntities)
        {
            if (ReferenceEquals(entity, Tower))
            {
                Tower = null;
            }
            _entities.Remove(entity);
        }
        _scratchEntities.Clear();
    }

    // Spawners stay listed after they leave; members until the next Begin phase.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.Hold(_teamHeroSpawners);
        pass.Hold(_entities);
        pass.Hold(_scratchEntities);
        pass.Hold(Tower);
    }

    // An entity without ownership has no alliance to take.
    private void SetAllianceOf(IEntity entity)
    {
        IOwnershipComponent? ownership = entity.GetComponent<IOwnershipComponent>();
        if (ownership is not null)
        {
            ownership.AllianceId = AllianceId;
        }
    }
}
