using System.Runtime.InteropServices;

namespace Vaultrun.Platform.Device;

/// <summary>The device the game runs on: its name, its system, vibration, quitting, and links.</summary>
public static class SystemDevice
{
    /// <summary>The link opener; the headless host swaps in a recorder.</summary>
    public static IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>Vibration requests made so far (a desktop has no motor, so they are only counted).</summary>
    public static int VibrationCount { get; private set; }

    public static string ModelName => $"{Environment.MachineName} ({RuntimeInformation.OSArchitecture})";

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static void Vibrate() => VibrationCount++;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit()
    {
        if (World.Current is { } w) w.QuitRequested = true;
    }

    public static bool OpenUrl(string url) => UrlOpener.Open(url);

    internal static void Reset()
    {
        VibrationCount = 0;
    }
}
