/*
 * Passes scene requests on to Scenes, by index or by name, either directly or in the background,
 * after an optional debug line. Reloads use the active scene's name.
 */
namespace Vaultrun.Game.Core;

/// <summary>Loads scenes for buttons and game code. Every scene that loads scenes carries its own copy.</summary>
public sealed class GameSceneManager : Manager<GameSceneManager>
{
    protected override string ManagerObjectName => "[MANAGER]GAME_SCENE_MANAGER";

    /// <summary>
    /// False makes the manager frame skip KeepAcrossScenes, so this copy goes with its scene and
    /// the next scene's copy can register rather than be destroyed as a duplicate.
    /// </summary>
    protected override bool SurvivesSceneLoads => false;

    public void LoadScene(int sceneIndex)
    {
        Chatter("Loading Scene: " + sceneIndex);
        Scenes.Load(sceneIndex);
    }

    public void LoadScene(string sceneName)
    {
        Chatter("Loading Scene: " + sceneName);
        Scenes.Load(sceneName);
    }

    public void LoadSceneAsync(int sceneIndex)
    {
        Chatter("Loading SceneAsync: " + sceneIndex);
        Scenes.LoadInBackground(sceneIndex);
    }

    public void LoadSceneAsync(string sceneName)
    {
        Chatter("Loading SceneAsync: " + sceneName);
        Scenes.LoadInBackground(sceneName);
    }

    public void ReloadScene()
    {
        Chatter("Reloading Scene: " + Scenes.Active.Name);
        Scenes.Load(Scenes.Active.Name);
    }

    public void ReloadSceneAsync()
    {
        Chatter("Reloading Scene Async: " + Scenes.Active.Name);
        Scenes.LoadInBackground(Scenes.Active.Name);
    }

    public void QuitGame()
    {
        Chatter("Quitting Game");
        SystemDevice.Quit();
    }

    private static void Chatter(string line)
    {
        // ManagerDebug is false when no DebugManager is registered, so the scene call still runs
        // but nothing is logged.
        if (DebugManager.ManagerDebug) XDebug.ManagerLog(line);
    }
}
