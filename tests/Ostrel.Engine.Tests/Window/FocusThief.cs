using System.Runtime.InteropServices;

namespace Ostrel.Engine.Tests.Window;

/// <summary>
/// A small window of another connection to the display that takes the keyboard focus, as a second program's window
/// does on a display that several share.
/// </summary>
internal sealed partial class FocusThief : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int RevertToParent = 2;

    private readonly nint _display;
    private readonly nuint _window;

    public FocusThief()
    {
        _display = XOpenDisplay(null);
        if (_display == 0)
        {
            throw new InvalidOperationException("The display could not be opened for a second window.");
        }

        _window = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 16, 16, 0, 0, 0);
        XMapWindow(_display, _window);
        // No window manager stands between: the window is viewable once the server has taken the request.
        XSync(_display, 0);
        XSetInputFocus(_display, _window, RevertToParent, 0);
        XSync(_display, 0);
    }

    public void Dispose()
    {
        XDestroyWindow(_display, _window);
        XCloseDisplay(_display);
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint borderWidth,
        nuint border, nuint background);

    [LibraryImport(X11)]
    private static partial int XMapWindow(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XDestroyWindow(nint display, nuint window);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
