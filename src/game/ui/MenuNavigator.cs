namespace Vaultrun.Game.UI;

/// <summary>
/// Keyboard and gamepad control of the menus: arrows, WASD, Tab or the pad's d-pad move the focus to
/// the nearest button that way on the topmost canvas that has buttons; Enter, Space or the pad's A
/// click it. The pointer takes over again as soon as it hovers a button.
/// </summary>
public sealed class MenuNavigator : Component
{
    private static MenuNavigator? s_current;
    private readonly List<Button> _buttons = new();
    private Button? _focused;

    static MenuNavigator() => StaticState.Register(static () => s_current = null);

    /// <summary>The focused button of the running screen, if the keyboard or pad has chosen one.</summary>
    public static Button? Focused => s_current is { IsActiveAndEnabled: true } n && n._focused is { IsActiveAndEnabled: true, Interactable: true } b ? b : null;

    protected override void OnActivate() => s_current = this;

    protected override void OnDeactivate()
    {
        if (ReferenceEquals(s_current, this)) s_current = null;
    }

    protected override void OnFrame()
    {
        var ui = UISystem.For(SceneObject.World);
        if (ui.Hovered is not null) _focused = null;
        var dir = Vector2.Zero;
        if (Pressed(Key.Up, Key.W, GamepadButton.DPadUp)) dir = new Vector2(0, -1);
        else if (Pressed(Key.Down, Key.S, GamepadButton.DPadDown) || Input.GetKeyDown(Key.Tab)) dir = new Vector2(0, 1);
        else if (Pressed(Key.Left, Key.A, GamepadButton.DPadLeft)) dir = new Vector2(-1, 0);
        else if (Pressed(Key.Right, Key.D, GamepadButton.DPadRight)) dir = new Vector2(1, 0);
        if (dir != Vector2.Zero) Move(ui, dir);
        else if (Focused is { } f && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(GamepadButton.A))) f.Click();
    }

    private static bool Pressed(Key a, Key b, GamepadButton pad) => Input.GetKeyDown(a) || Input.GetKeyDown(b) || Input.GetPadButtonDown(pad);

    private void Move(UISystem ui, Vector2 dir)
    {
        CollectCandidates();
        if (_buttons.Count == 0) return;
        var current = Focused;
        if (current is null || !_buttons.Contains(current))
        {
            _focused = _buttons[0];
            return;
        }
        var from = ui.CentreOf(current.SceneObject);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (ReferenceEquals(b, current)) continue;
            var d = ui.CentreOf(b.SceneObject) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            var score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best is not null) _focused = best;
    }

    // Buttons of the topmost canvas that has any, so a dialog keeps the focus to itself.
    private void CollectCandidates()
    {
        SceneObject.World.CollectLive(_buttons);
        var top = int.MinValue;
        foreach (var b in _buttons)
            if (b.Interactable && b.GetComponentInParent<Canvas>() is { } c && c.SortOrder > top) top = c.SortOrder;
        _buttons.RemoveAll(b => !b.Interactable || b.GetComponentInParent<Canvas>()?.SortOrder != top);
    }
}
