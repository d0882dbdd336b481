/*
 * Each call makes a new object tagged Manager and returns the GameSceneManager added to it.
 */
using Vaultrun.Game.Core;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>The scene's own scene-loading manager.</summary>
internal static class SceneManagerObject
{
    public static GameSceneManager Build() => new SceneObject("GameSceneManager") { Tag = "Manager" }.AddComponent<GameSceneManager>();
}
