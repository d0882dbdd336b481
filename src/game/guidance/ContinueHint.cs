namespace Vaultrun.Game.Guidance;

/// <summary>
/// A label that names controls as they are bound (see <see cref="ControlNames"/>): written when shown,
/// and again when a gamepad is plugged in or pulled out.
/// </summary>
public sealed class ContinueHint : Component
{
    public Label? label;
    public string template = "";
    private bool _pad;

    protected override void OnActivate() => Write();

    protected override void OnFrame()
    {
        if (PlayerInput.GamepadConnected != _pad) Write();
    }

    private void Write()
    {
        _pad = PlayerInput.GamepadConnected;
        if (label is not null) label.Text = ControlNames.Fill(template);
    }
}
