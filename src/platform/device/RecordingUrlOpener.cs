namespace Vaultrun.Platform.Device;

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
