using System.Runtime.InteropServices;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The C library's heap under the window: GL drivers (a software renderer most of all) allocate and free large
/// blocks every frame, and glibc's defaults hand the freed top of the heap back to the system each time, so that
/// every frame faults the same pages in again. The window keeps freed memory for reuse instead. Elsewhere (other
/// C libraries, other systems) nothing is changed.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    // Free memory at the top of the heap is handed back only above this size.
    private const int KeptFreeBytes = 256 * 1024 * 1024;

    // Blocks up to this size come from the heap (and are reused) rather than from a mapping of their own each time;
    // glibc's largest allowed value on 64-bit systems.
    private const int HeapBlockLimit = 32 * 1024 * 1024;

    private static bool _done;

    public static void KeepFreedMemory()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }

        _done = true;
        try
        {
            Mallopt(MmapThreshold, HeapBlockLimit);
            Mallopt(TrimThreshold, KeptFreeBytes);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own defaults stay.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
