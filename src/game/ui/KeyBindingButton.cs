namespace Vaultrun.Game.UI;

/// <summary>
/// A row's key button: click it, press a key or a mouse button (or, for the pad column, a pad button
/// or trigger), and the action is bound to it. Escape, or the pad's Start, cancels.
/// </summary>
public sealed class KeyBindingButton : Component
{
    public InputAction action;
    public Label? keyLabel;

    /// <summary>This button binds the action's gamepad control instead of its key.</summary>
    public bool pad;

    private const string Waiting = "PRESS A KEY...";
    private const string WaitingPad = "PRESS A BUTTON...";
    private bool _listening;
    private int _armedFrame;
    private int _boundFrame = -1;

    protected override void OnFirstFrame()
    {
        GetComponent<Button>()?.OnClick.Add(Listen);
        Show();
    }

    public void Listen()
    {
        // The press that was just taken as the binding may also click the focused button: not a new listen.
        if (_boundFrame == (int)Time.FrameCount) return;
        _listening = true;
        _armedFrame = (int)Time.FrameCount;
        if (keyLabel is not null) keyLabel.Text = pad ? WaitingPad : Waiting;
    }

    public bool IsListening => _listening;

    protected override void OnFrame()
    {
        // The click that started listening must not become the binding.
        if (!_listening || Time.FrameCount <= _armedFrame) return;
        if (PlayerInput.GetKeyDown(Key.Escape) || PlayerInput.GetPadButtonDown(GamepadButton.Start))
        {
            _listening = false;
            Show();
            return;
        }
        if (pad)
        {
            for (var b = 0; b < (int)GamepadButton.Count; b++)
                if (PlayerInput.GetPadButtonDown((GamepadButton)b)) { BindPad(PadControl.Of((GamepadButton)b)); return; }
            if (PlayerInput.GetPadControlDown(PadControl.Pull(GamepadAxis.LeftTrigger))) BindPad(PadControl.Pull(GamepadAxis.LeftTrigger));
            else if (PlayerInput.GetPadControlDown(PadControl.Pull(GamepadAxis.RightTrigger))) BindPad(PadControl.Pull(GamepadAxis.RightTrigger));
            return;
        }
        for (var k = 1; k < (int)Key.Count; k++)
            if (PlayerInput.GetKeyDown((Key)k)) { Bind(Binding.Of((Key)k)); return; }
        if (PlayerInput.GetMouseButtonDown(MouseButton.Right)) Bind(Binding.Of(MouseButton.Right));
        else if (PlayerInput.GetMouseButtonDown(MouseButton.Middle)) Bind(Binding.Of(MouseButton.Middle));
    }

    private void Bind(Binding binding)
    {
        InputBindings.For(SceneObject.World).Rebind(action, 0, binding);
        Bound();
    }

    private void BindPad(PadControl control)
    {
        InputBindings.For(SceneObject.World).RebindPad(action, control);
        Bound();
    }

    private void Bound()
    {
        _listening = false;
        _boundFrame = (int)Time.FrameCount;
        // Another row may have lost its key to this one.
        foreach (var row in SceneObject.World.Objects.FindComponents<KeyBindingButton>()) row.Show();
    }

    public void Show()
    {
        if (keyLabel is null || _listening) return;
        var bindings = InputBindings.For(SceneObject.World);
        keyLabel.Text = pad ? bindings.PadOf(action).ToString() : bindings.Get(action, 0).Label;
    }
}
