namespace Qo.Jobs;

/// <summary>One record of the "peon_despawned" job: what the peon gathered.</summary>
public struct PeonDespawnJobInfo
{
    public long peonId;

    /// <summary>The currency name of the resource; none for a resource kind without one.</summary>
    public string? resourceType;

    public float resourceAmount;
}
