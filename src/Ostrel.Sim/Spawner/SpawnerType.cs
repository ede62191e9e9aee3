namespace Qo.Sim.Spawner;

/// <summary>The kind a spawner is stored with; nothing reads it.</summary>
public enum SpawnerType
{
    Random = 0,
    LevelUp = 1,
    Creeps = 2,
}
