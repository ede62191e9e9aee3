using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Spawner;
using Qo.Time;

namespace Qo.Sim.Realm;

/// <summary>One side of a match: its tower, hero spawners, teleporters, match entities and creep spawners.</summary>
public interface ITeam
{
    UniqueId AllianceId { get; }

    IEntity? Tower { get; }

    /// <summary>The tower's health as a fraction (1 = full).</summary>
    float TowerPercentHealth { get; set; }

    /// <summary>The live list of the side's hero spawner entities, in order added.</summary>
    IReadOnlyList<IEntity> TeamHeroSpawners { get; }

    void SetAllianceId(UniqueId allianceId);

    void AddEntityToTeam(IEntity entity);

    void AddSpawnerToTeam(ISpawnerInstance spawnerInstance);

    void BeginTick(SimTime simTime);
}
