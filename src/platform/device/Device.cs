using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vaultrun.Platform.Device;

/// <summary>Opens outbound links (store pages, mail) with the system's handler.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}

/// <summary>The device the game runs on: its name, its system, vibration, quitting, and links.</summary>
public static class Device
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

/// <summary>
/// Starts the system's opener with the link as a single argument (never through a shell), and only for
/// http, https and mailto links.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public static bool IsAllowed(string url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 8192) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme is not ("http" or "https" or "mailto")) return false;
        if (url.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0) return false;
        uri = parsed;
        return true;
    }

    public bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning($"link refused (only http, https and mailto links open): {url}");
            return false;
        }
        var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        psi.UseShellExecute = false;
        psi.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"no program could open the link: {e.Message}");
            return false;
        }
    }
}

/// <summary>Remembers links instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!SystemUrlOpener.IsAllowed(url, out _))
        {
            Log.Warning($"link refused (only http, https and mailto links open): {url}");
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
