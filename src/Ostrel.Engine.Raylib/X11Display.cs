using System.Runtime.InteropServices;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// The X display the window will connect to, asked first whether it takes a connection: a server that is up but
/// busy (too many clients at once on a loaded machine) refuses one now and takes one a moment later, while the
/// window library, once refused, cannot be started again in the same process.
/// </summary>
internal static partial class X11Display
{
    /// <summary>
    /// On Linux with an X display named, tries to connect up to <paramref name="attempts"/> times, <paramref name="delay"/>
    /// apart, and lets the connection go at once; elsewhere, or without the X library, returns at once and leaves it
    /// to the window's own opening to tell.
    /// </summary>
    public static void WaitUntilConnectable(int attempts, TimeSpan delay)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        for (int attempt = 1; attempt <= attempts; attempt++)
        {
            nint display;
            try
            {
                display = XOpenDisplay(0);
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                return;
            }

            if (display != 0)
            {
                _ = XCloseDisplay(display);
                return;
            }

            if (attempt < attempts)
            {
                Thread.Sleep(delay);
            }
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);
}
