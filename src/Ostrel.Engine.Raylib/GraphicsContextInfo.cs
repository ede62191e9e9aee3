using System.Runtime.InteropServices;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The window's graphics context as the OpenGL library names it: vendor, renderer, version, the largest texture size
/// and the graphics memory in megabytes. Read on the thread whose context is current; "unknown" (and 0) where the
/// library cannot be reached, and <see cref="Platform.DeviceInfo.UnknownGraphicsMemory"/> where no driver extension
/// tells the memory.
/// </summary>
internal static unsafe class GraphicsContextInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;
    private const uint MaxTextureSize = 0x0D33;

    // The memory-information extensions: Mesa's renderer query (megabytes), then the vendors' (kilobytes).
    private const int RendererVideoMemoryMesa = 0x8187;
    private const uint DedicatedVideoMemoryNvx = 0x9047;
    private const uint TextureFreeMemoryAti = 0x87FC;

    public static (string Vendor, string Renderer, string Version, int MaxTextureSize, int GraphicsMemory) Read()
    {
        const string unknown = Platform.DeviceInfo.Unknown;
        const int unknownMemory = Platform.DeviceInfo.UnknownGraphicsMemory;
        if (!TryLoad(out nint library))
        {
            return (unknown, unknown, unknown, 0, unknownMemory);
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "glGetString", out nint getString)
                || !NativeLibrary.TryGetExport(library, "glGetIntegerv", out nint getInteger))
            {
                return (unknown, unknown, unknown, 0, unknownMemory);
            }

            var glGetString = (delegate* unmanaged<uint, byte*>)getString;
            var glGetIntegerv = (delegate* unmanaged<uint, int*, void>)getInteger;
            int maxTexture = 0;
            glGetIntegerv(MaxTextureSize, &maxTexture);
            int memory = GraphicsMemory(library, glGetIntegerv);
            return (Text(glGetString(Vendor)), Text(glGetString(Renderer)), Text(glGetString(Version)), maxTexture, memory);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static int GraphicsMemory(nint library, delegate* unmanaged<uint, int*, void> glGetIntegerv)
    {
        if (NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out nint getProc))
        {
            var glXGetProcAddress = (delegate* unmanaged<byte*, nint>)getProc;
            nint query;
            fixed (byte* name = "glXQueryCurrentRendererIntegerMESA"u8)
            {
                query = glXGetProcAddress(name);
            }

            uint megabytes = 0;
            if (query != 0 && ((delegate* unmanaged<int, uint*, int>)query)(RendererVideoMemoryMesa, &megabytes) != 0 && megabytes > 0)
            {
                return (int)Math.Min(megabytes, int.MaxValue);
            }
        }

        if (!NativeLibrary.TryGetExport(library, "glGetError", out nint getError))
        {
            return Platform.DeviceInfo.UnknownGraphicsMemory;
        }

        // An enumerant the driver does not know leaves the value alone and raises an error, taken here so that it
        // is not blamed on the next call.
        var glGetError = (delegate* unmanaged<uint>)getError;
        int* values = stackalloc int[4];
        foreach (uint name in new[] { DedicatedVideoMemoryNvx, TextureFreeMemoryAti })
        {
            values[0] = 0;
            glGetIntegerv(name, values);
            bool known = glGetError() == 0;
            for (int i = 0; i < 8 && glGetError() != 0; i++)
            {
            }

            if (known && values[0] > 0)
            {
                return values[0] / 1024;
            }
        }

        return Platform.DeviceInfo.UnknownGraphicsMemory;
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
