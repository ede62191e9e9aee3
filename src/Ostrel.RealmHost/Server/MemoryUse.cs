namespace Qo.RealmHost.Server;

/// <summary>The process's memory in bytes: what is allocated, and what is reserved for it.</summary>
public readonly record struct MemoryUse(long AllocatedBytes, long ReservedBytes)
{
    public const long BytesPerMiB = 1048576;

    public static MemoryUse OfProcess() => new(GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes);

    public long AllocatedMiB => AllocatedBytes / BytesPerMiB;

    public long ReservedMiB => ReservedBytes / BytesPerMiB;
}
