using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The few drawing calls the window library lacks: clearing depth alone (for depth-only cameras and overlays),
/// multisampled render buffers (for the frame's own multisampled target), a flush (so that a software renderer
/// starts on a frame before it is shown) and reading the window's pixels back. They go to the platform's GL
/// library, the newer ones through its function loader; where that cannot be reached the clear and the flush are
/// skipped and no multisampled buffer is made.
/// </summary>
internal static unsafe partial class NativeGl
{
    public const int RenderbufferTarget = 0x8D41;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    private const uint DepthBufferBit = 0x00000100;
    private const int MaxSamples = 0x8D57;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private static bool _unavailable;
    private static bool _loaded;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<int, int, int, int, int, int, byte*, void> _readPixels;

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

    /// <summary>Hands what was drawn so far to the renderer without waiting for it.</summary>
    public static void Flush()
    {
        if (Load())
        {
            _flush();
        }
    }

    /// <summary>The bound read framebuffer's pixels from the bottom row up, as RGBA bytes.</summary>
    public static void ReadPixels(int width, int height, byte* rgba)
    {
        if (!Load())
        {
            throw new InvalidOperationException("The frame cannot be read back here.");
        }

        _readPixels(0, 0, width, height, Rgba, UnsignedByte, rgba);
    }

    /// <summary>The largest sample count of a multisampled render buffer, 0 where such buffers cannot be made.</summary>
    public static int MaxSampleCount()
    {
        if (!Load())
        {
            return 0;
        }

        int samples = 0;
        _getIntegerv(MaxSamples, &samples);
        return samples;
    }

    /// <summary>A multisampled render buffer of the internal format, or 0 where none can be made.</summary>
    public static uint CreateMultisampledRenderbuffer(int internalFormat, int samples, int width, int height)
    {
        if (!Load())
        {
            return 0;
        }

        uint id = 0;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(RenderbufferTarget, id);
        _renderbufferStorageMultisample(RenderbufferTarget, samples, internalFormat, width, height);
        _bindRenderbuffer(RenderbufferTarget, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0 && Load())
        {
            _deleteRenderbuffers(1, &id);
        }
    }

    private static bool Load()
    {
        if (_loaded || _unavailable)
        {
            return _loaded;
        }

        try
        {
            _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenRenderbuffers");
            _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Proc("glDeleteRenderbuffers");
            _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Proc("glBindRenderbuffer");
            _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Proc("glRenderbufferStorageMultisample");
            _getIntegerv = (delegate* unmanaged<int, int*, void>)Proc("glGetIntegerv");
            _flush = (delegate* unmanaged<void>)Proc("glFlush");
            _readPixels = (delegate* unmanaged<int, int, int, int, int, int, byte*, void>)Proc("glReadPixels");
            _loaded = _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null
                && _renderbufferStorageMultisample != null && _getIntegerv != null && _flush != null && _readPixels != null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _loaded = false;
        }

        _unavailable = !_loaded;
        return _loaded;
    }

    // Newer functions come from the GL library's loader; GL 1.1 ones are plain exports (Windows' loader refuses
    // them, and macOS exports everything).
    private static nint Proc(string name)
    {
        if (OperatingSystem.IsMacOS())
        {
            return NativeLibrary.GetExport(NativeLibrary.Load("/System/Library/Frameworks/OpenGL.framework/OpenGL"), name);
        }

        byte[] text = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        nint loaded;
        fixed (byte* bytes = text)
        {
            loaded = OperatingSystem.IsWindows() ? WglGetProcAddress(bytes) : GlxGetProcAddress(bytes);
        }

        // Windows' loader answers 1, 2, 3 or -1 for functions it does not hand out.
        if (loaded is 0 or 1 or 2 or 3 or -1)
        {
            nint library = NativeLibrary.Load(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1");
            loaded = NativeLibrary.TryGetExport(library, name, out nint export) ? export : 0;
        }

        return loaded;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GlxGetProcAddress(byte* name);

    [LibraryImport("opengl32.dll", EntryPoint = "wglGetProcAddress")]
    private static partial nint WglGetProcAddress(byte* name);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void ClearLinux(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void ClearWindows(uint mask);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glClear")]
    private static partial void ClearMac(uint mask);
}
