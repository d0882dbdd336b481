namespace Vaultrun.Game.UI;

/// <summary>A row's key button: click it, press a key or a mouse button, and the action is bound to it. Escape cancels.</summary>
public sealed class KeyBindingButton : Component
{
    public InputAction action;
    public Label? keyLabel;

    private const string Waiting = "PRESS A KEY...";
    private bool _listening;
    private int _armedFrame;

    protected override void OnFirstFrame()
    {
        GetComponent<Button>()?.OnClick.Add(Listen);
        Show();
    }

    public void Listen()
    {
        _listening = true;
        _armedFrame = (int)Time.FrameCount;
        if (keyLabel is not null) keyLabel.Text = Waiting;
    }

    public bool IsListening => _listening;

    protected override void OnFrame()
    {
        // The click that started listening must not become the binding.
        if (!_listening || Time.FrameCount <= _armedFrame) return;
        if (PlayerInput.GetKeyDown(Key.Escape))
        {
            _listening = false;
            Show();
            return;
        }
        for (var k = 1; k < (int)Key.Count; k++)
            if (PlayerInput.GetKeyDown((Key)k)) { Bind(Binding.Of((Key)k)); return; }
        if (PlayerInput.GetMouseButtonDown(MouseButton.Right)) Bind(Binding.Of(MouseButton.Right));
        else if (PlayerInput.GetMouseButtonDown(MouseButton.Middle)) Bind(Binding.Of(MouseButton.Middle));
    }

    private void Bind(Binding binding)
    {
        _listening = false;
        InputBindings.For(SceneObject.World).Rebind(action, 0, binding);
        // Another row may have lost its key to this one.
        foreach (var row in SceneObject.World.Objects.FindComponents<KeyBindingButton>()) row.Show();
    }

    public void Show()
    {
        if (keyLabel is null || _listening) return;
        var b = InputBindings.For(SceneObject.World).Get(action, 0);
        keyLabel.Text = b.Label;
    }
}
