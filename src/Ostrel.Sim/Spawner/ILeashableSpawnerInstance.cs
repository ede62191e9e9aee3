using Qo.Sim.EntityGroup;

namespace Qo.Sim.Spawner;

/// <summary>A spawner whose group is switched on and off by scripts and modes, and that respawns it after a wipe when it repeats.</summary>
public interface ILeashableSpawnerInstance : ISpawnerInstance
{
    bool Active { get; }

    bool Repeats { get; set; }

    /// <summary>The last group was wiped out.</summary>
    bool Killed { get; }

    /// <summary>The living group, or none.</summary>
    IEntityGroup? SpawnedGroup { get; }

    /// <summary>On: spawns at the next tick (subject to proximity). Off: the timer stops; a living group is left alone.</summary>
    void SetSpawnerState(bool isActive);
}
