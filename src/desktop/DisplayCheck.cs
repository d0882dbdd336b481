namespace Vaultrun.Desktop;

/// <summary>Whether a window can be opened at all, asked before the window library is touched.</summary>
internal static class DisplayCheck
{
    public const string NoDisplayLine = "vaultrun: no display found: set DISPLAY or run under xvfb-run";

    public static bool HasDisplay()
    {
        // Windows and macOS always have a desktop to open a window on; X11 and Wayland say where theirs is.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
