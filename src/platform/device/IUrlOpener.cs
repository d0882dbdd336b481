namespace Vaultrun.Platform.Device;

/// <summary>Opens outbound links (store pages, mail) with the system's handler.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}
