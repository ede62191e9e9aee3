namespace Qo.Sim.Spawner;

/// <summary>A spawner that spawns and tracks one group, as far as the game modes read it.</summary>
public interface ILeashableSpawnerInstance : ISpawnerInstance
{
    /// <summary>True from the end of the tick in which its spawned group has no members left.</summary>
    bool Killed { get; }
}
