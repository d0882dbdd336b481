namespace Vaultrun.Game.Services;

/// <summary>Opens the store's page of the publisher's other games.</summary>
public sealed class mMoreAppsButton : Component
{
    public void moreapp() => SystemDevice.OpenUrl(OutreachLinks.DeveloperPage());
}
