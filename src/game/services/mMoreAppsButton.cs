namespace Vaultrun.Game.Services;

/// <summary>Opens the store's page of the publisher's other games.</summary>
public sealed class mMoreAppsButton : Component
{
    /// <summary>Returns whether the page was opened.</summary>
    public bool moreapp() => SystemDevice.OpenUrl(OutreachLinks.DeveloperPage());
}
