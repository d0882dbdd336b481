using Vaultrun.Game;
using Vaultrun.Platform;

namespace Vaultrun.Tests;

/// <summary>A headless host with the game's build list, for tests.</summary>
public static class GameHost
{
    public static HeadlessHost Create(string? dataFolder = null, int? seed = 1) =>
        new(GameBoot.CreateCatalog(), dataFolder, seed, GameBoot.Install);

    /// <summary>A host that boots the long-lived managers and goes straight to a scene.</summary>
    public static HeadlessHost StartAt(string scene, string? dataFolder = null)
    {
        var host = Create(dataFolder);
        if (!GameBoot.StartAt(host.World, scene)) throw new ArgumentException($"no scene '{scene}'");
        return host;
    }
}
