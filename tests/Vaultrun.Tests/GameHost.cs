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

    /// <summary>Puts away the story a fresh start tells over the campaign's screens, as a player skipping it would.</summary>
    public static void SkipStory(HeadlessHost host)
    {
        foreach (var skip in new[] { "StorySkip", "ConversationSkip" })
            if (SceneObject.Find(skip) is { ActiveInHierarchy: true }) host.Click(skip);
        host.StepFrames(1);
    }
}
