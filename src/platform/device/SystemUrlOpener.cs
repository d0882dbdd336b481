using System.Diagnostics;

namespace Vaultrun.Platform.Device;

/// <summary>
/// Starts the system's opener with the link as a single argument (never through a shell), and only for
/// http, https and mailto links. An opener that gives up at once (no browser, no mail program) counts as
/// a failure; one still busy after a moment is taken to have opened the link.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>How long a click waits for the opener to say it could not open the link.</summary>
    public const int FailureWaitMilliseconds = 400;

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
            if (p is null) return false;
            if (!p.WaitForExit(FailureWaitMilliseconds) || p.ExitCode == 0) return true;
            Log.Warning($"the system's opener could not open the link (exit code {p.ExitCode}): {uri.AbsoluteUri}");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"no program could open the link: {e.Message}");
            return false;
        }
    }
}
