/*
 * Stays alive through the manager frame's scene survival and, while active, listens for loaded
 * scenes so it can destroy its own object when a listed one arrives.
 */
namespace Vaultrun.Game.Core;

/// <summary>Keeps its object across scene loads until a scene named in <see cref="DestroyInScenes"/> loads.</summary>
public sealed class DontDestroyScript : Manager<DontDestroyScript>
{
    public List<string> DestroyInScenes = new();

    protected override string? ManagerObjectName => null;

    protected override void OnActivate()
    {
        // A duplicate refused by the manager frame stops here, so only the registered copy reacts
        // to loads.
        if (!IsRegistered) return;
        Log.Info("OnEnable called");
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDeactivate()
    {
        if (!IsRegistered) return;
        Log.Info("OnDisable");
        Scenes.Loaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(SceneInfo scene, LoadSceneMode mode)
    {
        foreach (var name in DestroyInScenes)
        {
            // The match is exact and case-sensitive: "Menu" in the list does not match a scene
            // named "menu".
            if (name != scene.Name) continue;
            Log.Info("OnSceneLoaded: " + scene.Name);
            Log.Info(mode.ToString());
            DestorGameObject();
        }
    }

    public void DestorGameObject() => Destroy(SceneObject);
}
