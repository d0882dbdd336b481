using System.Runtime.InteropServices;

namespace Vaultrun.Desktop;

/// <summary>Whether a window can be opened at all, asked before the window library is touched (it crashes on a display it cannot open).</summary>
internal static class DisplayCheck
{
    public const string NoDisplayLine = "vaultrun: no display found: set DISPLAY or run under xvfb-run";

    public static bool HasDisplay()
    {
        // Windows and macOS always have a desktop to open a window on.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        // The window library speaks X11 only: a Wayland session needs its X server (DISPLAY) too.
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && CanOpenX();
    }

    private delegate nint OpenDisplay(nint name);
    private delegate int CloseDisplay(nint display);

    /// <summary>Opens and closes a connection to the X server named by DISPLAY, as the window library will.</summary>
    private static bool CanOpenX()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return false;
            var display = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(0);
            if (display == 0) return false;
            Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
