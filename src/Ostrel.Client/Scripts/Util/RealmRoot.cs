using System.Globalization;

namespace Util;

/// <summary>The root of the realm scene: it frees memory, then builds the realm context, whose quit hook goes in once its steps have run.</summary>
public sealed class RealmRoot : SceneContextRoot
{
    public const string MemoryFormat = "Memory used so far according to GC (managed only): {0} MB and according to Profiler {1} MB";
    private const long BytesPerMegabyte = 1048576;

    protected override SceneContext CreateContext() => new RealmContext(Owner);

    protected override void OnCreated()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _ = Host?.Content.UnloadUnusedAssets();
        long managed = GC.GetTotalMemory(forceFullCollection: false) / BytesPerMegabyte;
        // The engine keeps no allocator of its own: the process's resident memory is the whole it holds.
        long total = Environment.WorkingSet / BytesPerMegabyte;
        Host?.Console.Message(string.Format(CultureInfo.InvariantCulture, MemoryFormat, managed, total), null);

        base.OnCreated();
        ((RealmContext)Context!).RegisterQuitHook();
    }
}
