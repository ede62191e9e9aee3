using Qo.DataTypes;

namespace Qo.Sim.Spawner;

/// <summary>A spawner that sends waves of lane creeps for one team.</summary>
public interface ICreepSpawnerInstance : ISpawnerInstance
{
    UniqueId AllianceId { set; }
}
