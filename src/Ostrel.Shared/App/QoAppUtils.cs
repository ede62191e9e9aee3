using Qo.Logging;

namespace Qo.App;

public static class QoAppUtils
{
    /// <summary>Forces a full collection, logging the managed memory in use before and after.</summary>
    public static void CollectGarbage()
    {
        QoLogSystem.Info(QoLogChannel.App, $"Memory used before collection: {GC.GetTotalMemory(false) / 1048576}MB.");
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        QoLogSystem.Info(QoLogChannel.App, $"Memory used after collection: {GC.GetTotalMemory(false) / 1048576}MB. Total: {GC.GetTotalAllocatedBytes()}");
    }
}
