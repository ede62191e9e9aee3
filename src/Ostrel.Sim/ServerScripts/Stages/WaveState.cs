namespace Qo.Sim.ServerScripts.Stages;

/// <summary>Where a wave of spawned monsters stands.</summary>
public enum WaveState
{
    WaitingForSpawn = 0,
    WaitingForKill = 1,
    Done = 2,
}
