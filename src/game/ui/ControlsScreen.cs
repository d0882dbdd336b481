using Vaultrun.Game.Core;

namespace Vaultrun.Game.UI;

/// <summary>The controls and settings screen's way back: to the screen that opened it (the scene gives it the back key too).</summary>
public sealed class ControlsScreen : Component
{
    /// <summary>Set by the button that opens the screen.</summary>
    public static string ReturnScene = "mainMenu";

    static ControlsScreen() => StaticState.Register(static () => ReturnScene = "mainMenu");

    /// <summary>A key of the controls list is waiting for its new binding.</summary>
    public bool IsRebinding
    {
        get
        {
            foreach (var row in SceneObject.World.Objects.FindComponents<KeyBindingButton>())
                if (row.IsListening) return true;
            return false;
        }
    }

    public void Back() => GameSceneManager.instance?.LoadScene(ReturnScene);
}
