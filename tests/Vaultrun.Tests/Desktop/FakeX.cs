/*
 * Drives an X display through P/Invoke so that a window test can find the game's window and click
 * on it. TryOpen is the only way in: it gives null where there is no display or no XTest
 * extension, and callers then leave their test. A test takes a window's place from FindWindow,
 * brings it up with Raise, moves the pointer in root coordinates, confirms the window with
 * WindowUnderPointer and then clicks. All calls share the one display connection, which the
 * instance owns until Dispose closes it.
 */
using System.Runtime.InteropServices;

namespace Vaultrun.Tests.Desktop;

/// <summary>The X display's test extension: moves the pointer and clicks as a device would.</summary>
internal sealed class FakeX : IDisposable
{
    private readonly IntPtr _display;

    private FakeX(IntPtr display) => _display = display;

    public static FakeX? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            // A null name makes Xlib use the DISPLAY variable checked above. The native libraries
            // are loaded at the first call into them, so a missing one surfaces as an exception
            // inside this try and becomes null.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                return null;
            }
            return new FakeX(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The top-level window of a process (by the _NET_WM_PID the window library sets), with where it is and its size.</summary>
    public (IntPtr Id, int X, int Y, int Width, int Height)? FindWindow(int pid)
    {
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", false);
        var root = XDefaultRootWindow(_display);
        // Lists the direct children of the root window. A return of 0 means the query failed, and
        // there is then no list to free.
        if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are C unsigned longs, 8 bytes each on 64-bit Linux, so the third
                // child is read at offset 16.
                var w = (IntPtr)Marshal.ReadInt64(children, i * 8);
                // Asks for one item of the property. A nonzero return is an error, and a window
                // without the property gives no value; both are passed over.
                if (XGetWindowProperty(_display, w, pidAtom, 0, 1, false, (IntPtr)6 /* CARDINAL */, out _, out _, out var items, out _, out var value) != 0 || value == IntPtr.Zero) continue;
                // Xlib hands 32-bit property items back as C longs, hence the 64-bit read. With no
                // items the owner is -1, which matches no process.
                var owner = items > 0 ? Marshal.ReadInt64(value) : -1;
                XFree(value);
                if (owner != pid) continue;
                XGetGeometry(_display, w, out _, out _, out _, out var width, out var height, out _, out _);
                // XGetGeometry reports a position relative to the parent, so the window's own
                // corner (0, 0) is translated to root coordinates, the ones MoveTo takes.
                XTranslateCoordinates(_display, w, root, 0, 0, out var x, out var y, out _);
                return (w, x, y, (int)width, (int)height);
            }
            return null;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    /// <summary>The size of the display's first screen.</summary>
    public (int Width, int Height) ScreenSize()
    {
        XGetGeometry(_display, XDefaultRootWindow(_display), out _, out _, out _, out var width, out var height, out _, out _);
        return ((int)width, (int)height);
    }

    public void Raise(IntPtr window)
    {
        XRaiseWindow(_display, window);
        XFlush(_display);
    }

    /// <summary>The top-level window the pointer is over.</summary>
    public IntPtr WindowUnderPointer()
    {
        // The child returned is the root's direct child under the pointer, so it can be compared
        // with an id from FindWindow. It is zero when the pointer is over the bare root.
        XQueryPointer(_display, XDefaultRootWindow(_display), out _, out var child, out _, out _, out _, out _, out _);
        return child;
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the screen the pointer is on now. Xlib buffers requests, so without the
        // flush the move could stay unsent.
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    public void Click()
    {
        // Button 1 is the left one. Press and release are queued without a delay and sent by a
        // single flush, which keeps them close enough to fall between two frames.
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete, IntPtr type, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr value);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] private static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(X11)] private static extern int XRaiseWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] private static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int x, out int y, out uint mask);
    [DllImport(Xtst)] private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
}
