using Vaultrun.Game.Combat;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// What the built-in player does at a mission's interactive objects (a laptop that opens a door): when the
/// action button comes up it presses it, now by the interact key, now by a click, as a person would.
/// </summary>
internal sealed class ActionPilot(World world, PilotHand hand)
{
    private ActionButtonKey? _keys;
    private long _lookedAt = -1000, _pressedAt = -1000;
    private int _presses;

    public void Think()
    {
        if (Time.Scale == 0f || hand.Busy) return;
        if (Time.FrameCount - _lookedAt >= 60 || _keys is { IsDestroyed: true })
        {
            _lookedAt = Time.FrameCount;
            _keys = world.Objects.FindComponent<ActionButtonKey>(includeInactive: true);
        }
        if (_keys?.actionButton is not { IsActiveAndEnabled: true, Interactable: true } button) return;
        // One press, then a moment for the button to go away before another.
        if (Time.FrameCount - _pressedAt < 90) return;
        _pressedAt = Time.FrameCount;
        hand.Device.ReleaseMouse(MouseButton.Left);
        hand.Device.ReleaseMouse(MouseButton.Right);
        if (_presses++ % 2 == 0)
        {
            var b = InputBindings.For(world).Get(InputAction.Interact);
            hand.Tap(b.IsKey ? (Key)b.Code : Key.E);
        }
        else hand.Click(button.SceneObject, world);
    }
}
