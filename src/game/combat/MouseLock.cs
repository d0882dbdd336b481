using Vaultrun.Platform.Input;

namespace Vaultrun.Game.Combat;

/// <summary>Keeps the mouse cursor hidden for as long as its object is on (the in-play controls, not the menus).</summary>
public sealed class MouseLock : Component
{
    protected override void OnFrame() => SceneObject.World.Input.HideCursor();
}
