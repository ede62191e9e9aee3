using System.Runtime.InteropServices;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The window's graphics context as the OpenGL library names it: vendor, renderer, version and the largest
/// texture size. Read on the thread whose context is current; "unknown" (and 0) where the library cannot be reached.
/// </summary>
internal static unsafe class GraphicsContextInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;
    private const uint MaxTextureSize = 0x0D33;

    public static (string Vendor, string Renderer, string Version, int MaxTextureSize) Read()
    {
        const string unknown = Platform.DeviceInfo.Unknown;
        if (!TryLoad(out nint library))
        {
            return (unknown, unknown, unknown, 0);
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "glGetString", out nint getString)
                || !NativeLibrary.TryGetExport(library, "glGetIntegerv", out nint getInteger))
            {
                return (unknown, unknown, unknown, 0);
            }

            var glGetString = (delegate* unmanaged<uint, byte*>)getString;
            var glGetIntegerv = (delegate* unmanaged<uint, int*, void>)getInteger;
            int maxTexture = 0;
            glGetIntegerv(MaxTextureSize, &maxTexture);
            return (Text(glGetString(Vendor)), Text(glGetString(Renderer)), Text(glGetString(Version)), maxTexture);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static string Text(byte* text) =>
        text == null ? Platform.DeviceInfo.Unknown : Marshal.PtrToStringUTF8((nint)text) ?? Platform.DeviceInfo.Unknown;

    private static bool TryLoad(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }
        }

        library = 0;
        return false;
    }
}
