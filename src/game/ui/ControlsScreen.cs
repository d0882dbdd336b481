using Vaultrun.Game.Core;

namespace Vaultrun.Game.UI;

/// <summary>The controls and settings screen's way back: to the screen that opened it, also on the back key.</summary>
public sealed class ControlsScreen : Component
{
    /// <summary>Set by the button that opens the screen.</summary>
    public static string ReturnScene = "mainMenu";

    static ControlsScreen() => StaticState.Register(static () => ReturnScene = "mainMenu");

    protected override void OnFrame()
    {
        // A key being rebound takes Escape for itself.
        if (!Input.BackPressed) return;
        foreach (var row in SceneObject.World.Objects.FindComponents<KeyBindingButton>())
            if (row.IsListening) return;
        Back();
    }

    public void Back() => GameSceneManager.instance?.LoadScene(ReturnScene);
}
