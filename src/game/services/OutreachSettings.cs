namespace Vaultrun.Game.Services;

/// <summary>The build's addresses for links out of the game: the store, the publisher's page and the support mailbox.</summary>
public static class OutreachSettings
{
    /// <summary>The store's web address; every store link is a path under it.</summary>
    public const string StoreBaseAddress = "https://store.vaultrun.example";

    /// <summary>The game's package identifier in the store.</summary>
    public const string PackageName = "games.vaultrun.heist";

    /// <summary>The publisher's identifier for the store's developer page.</summary>
    public const string PublisherId = "Vaultrun Studio";

    public const string SupportMailbox = "support@vaultrun.example";
}
