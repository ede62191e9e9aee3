namespace Qo.Jobs;

/// <summary>One record of the "peon_spawned" job.</summary>
public struct SpawnPeonJobInfo
{
    public long peonId;
    public long resourceId;
}
