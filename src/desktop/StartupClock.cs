using System.Diagnostics;
using System.Globalization;
using Vaultrun.Platform;

namespace Vaultrun.Desktop;

/// <summary>
/// Seconds since the process started, for the start-up lines of the log ("start-up: ..."), which the
/// start-up benchmark reads: the window, the renderer, the first drawn frame and the main menu.
/// </summary>
internal static class StartupClock
{
    private static readonly long s_read = Stopwatch.GetTimestamp();
    private static readonly double s_atRead = SinceProcessStart();

    private static double SinceProcessStart()
    {
        try { return Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
    }

    /// <summary>Seconds since the process started: read from the system once, then counted on the monotonic clock.</summary>
    public static double Seconds => s_atRead + Stopwatch.GetElapsedTime(s_read).TotalSeconds;

    public static void Mark(string what) => Log.Info(string.Create(CultureInfo.InvariantCulture, $"start-up: {what} at {Seconds:F3} s"));
}
