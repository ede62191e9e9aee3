using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The one drawing call the window library lacks: clearing depth alone (for depth-only cameras and overlays). It
/// goes to the platform's GL library; where that cannot be reached the clear is skipped.
/// </summary>
internal static partial class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _unavailable;

    public static void ClearDepth()
    {
        if (_unavailable)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        try
        {
            if (OperatingSystem.IsWindows())
            {
                ClearWindows(DepthBufferBit);
            }
            else if (OperatingSystem.IsMacOS())
            {
                ClearMac(DepthBufferBit);
            }
            else
            {
                ClearLinux(DepthBufferBit);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void ClearLinux(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void ClearWindows(uint mask);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glClear")]
    private static partial void ClearMac(uint mask);
}
