using System.Runtime.InteropServices;

namespace Vaultrun.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is touched (it crashes on a
/// display it cannot open). The connection the check opened is held until the window has its own: an X
/// server that has just lost its last client resets, and a connection made during the reset fails, so
/// letting go between the check and the window would bring back the very crash the check is for.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    public const string NoDisplayLine = "vaultrun: no display found: set DISPLAY or run under xvfb-run";

    /// <summary>A server resetting after its last client refuses connections for a moment: try this often, this far apart.</summary>
    private const int Attempts = 50;
    private static readonly TimeSpan s_pause = TimeSpan.FromMilliseconds(20);

    private nint _x11, _display;
    private CloseDisplay? _close;

    private DisplayCheck() { }

    /// <summary>A held connection to the display the window will open on, or null when there is none that opens.</summary>
    public static DisplayCheck? Open()
    {
        // Windows and macOS always have a desktop to open a window on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck();
        // The window library speaks X11 only: a Wayland session needs its X server (DISPLAY) too.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var openDisplay = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open);
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var display = openDisplay(0);
            if (display != 0) return new DisplayCheck { _x11 = x11, _display = display, _close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close) };
            if (attempt < Attempts) Thread.Sleep(s_pause);
        }
        NativeLibrary.Free(x11);
        return null;
    }

    /// <summary>Lets the display go (once the window holds its own connection, or the run is over).</summary>
    public void Dispose()
    {
        if (_display != 0) _close!(_display);
        if (_x11 != 0) NativeLibrary.Free(_x11);
        (_display, _x11) = (0, 0);
    }

    private delegate nint OpenDisplay(nint name);
    private delegate int CloseDisplay(nint display);
}
