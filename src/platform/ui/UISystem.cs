using System.Numerics;
using Vaultrun.Platform.Input;

namespace Vaultrun.Platform.UI;

/// <summary>
/// Pointer, wheel and keyboard handling for the UI, run right after input is sampled: finds the topmost
/// element under the pointer, tracks hover and press, clicks a button when the press is released over it,
/// scrolls scroll views by wheel and drag, clicks links of rich labels, and moves a focus between buttons
/// with Tab, the arrow keys and the gamepad's pad (Enter, Space or A clicks the focused one). A screen
/// opens with its first button focused, a dialog over it (a canvas that takes the pointer across the
/// whole screen) keeps the focus among its own buttons, and the hovered button takes the focus.
/// </summary>
public sealed class UISystem
{
    private const float DragThreshold = 10f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private Button? _hovered;
    private Button? _pressed;
    private Button? _focused;
    private RichLabel? _pressedLabel;
    private RichLabel? _hoveredLabel;
    private ScrollView? _dragView;
    private Vector2 _pressAt;
    private bool _dragging;

    // The focus scope: the topmost dialog's canvas (null: the whole UI), and the focus each lower scope had.
    private Canvas? _scope;
    private readonly List<(Canvas? Scope, Button? Focus)> _covered = new();
    // Frames until a newly opened screen takes its first focus: by then its first frames have built it.
    private int _opening = 2;

    private UISystem(World world)
    {
        _world = world;
        world.InputSampled += Update;
        world.SceneLoader.Loaded += (_, _) => OnSceneOpened();
    }

    private void OnSceneOpened()
    {
        _covered.Clear();
        _scope = null;
        SetFocused(null);
        _opening = 2;
    }

    public static UISystem For(World world) => world.Service(w => new UISystem(w));

    public Button? Hovered => _hovered;
    public Button? Focused => _focused;

    /// <summary>The widths of the UI font's characters; the window sets the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Pixels per reference unit now.</summary>
    public float Scale => Canvas.ScaleFor(_world.ScreenWidth, _world.ScreenHeight);

    private void Update(World world)
    {
        var input = world.Input;
        // While the pointer is locked the game is being played: arrows and Space belong to it, not to menus.
        if (input.PointerLocked)
        {
            SetHovered(null);
            // No focus ring on the HUD during play (a pause of the game's own may have focused a HUD
            // button); a dialog that opens takes the focus afresh.
            if (_focused is not null && (_scope is null || !IsFocusable(_focused))) SetFocused(null);
            return;
        }
        FollowScope();
        Navigate(input);
        var top = TopmostAt(input.Pointer);
        var hit = ButtonOf(top);
        SetHovered(_dragging ? null : hit);

        var label = top?.GetComponent<RichLabel>();
        if (_hoveredLabel is not null && _hoveredLabel != label) _hoveredLabel.HoveredLink = -1;
        _hoveredLabel = label;
        if (label is not null) label.HoveredLink = LinkAt(label, input.Pointer);

        if (input.Scroll != 0 && ScrollViewOf(top) is { } wheelView)
            wheelView.ScrollBy(new Vector2(0, -input.Scroll * wheelView.ScrollSensitivity));

        if (input.MouseDown(MouseButton.Left))
        {
            _pressed = hit;
            if (hit is not null) hit.IsPressed = true;
            _pressedLabel = label;
            _dragView = ScrollViewOf(top);
            _pressAt = input.Pointer;
            _dragging = false;
        }
        if (input.Mouse(MouseButton.Left) && _dragView is not null)
        {
            if (!_dragging && Vector2.Distance(input.Pointer, _pressAt) > DragThreshold)
            {
                // A drag scrolls instead of clicking what it started on.
                _dragging = true;
                _dragView.Dragging = true;
                if (_pressed is not null) _pressed.IsPressed = false;
                _pressed = null;
                _pressedLabel = null;
            }
            if (_dragging && input.PointerDelta != Vector2.Zero)
            {
                var d = -input.PointerDelta / Scale;
                _dragView.ScrollBy(d);
                var dt = MathF.Max(world.Clock.RealDelta, 1f / 240f);
                _dragView.Fling(d / dt);
            }
        }
        if (input.MouseUp(MouseButton.Left))
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                if (pressed == hit && !pressed.IsDestroyed) pressed.Click();
            }
            if (_pressedLabel is not null && _pressedLabel == label && !label.IsDestroyed)
            {
                var link = LinkAt(label, input.Pointer);
                if (link >= 0) label.ClickLink(label.Layout.Links[link]);
            }
            _pressedLabel = null;
            if (_dragView is not null) _dragView.Dragging = false;
            _dragView = null;
            _dragging = false;
        }
    }

    private int LinkAt(RichLabel label, Vector2 pointer)
    {
        var rect = label.GetComponent<UIRect>();
        if (rect is null) return -1;
        var (min, size) = rect.CanvasRect(_world.ScreenWidth, _world.ScreenHeight);
        label.Layout.Update(label.Text, label.FontSize, label.Color, label.Alignment, label.Wrap, true, false, false, size, TextMeasurer);
        return label.Layout.LinkAt(pointer / Scale - min);
    }

    private void SetHovered(Button? b)
    {
        if (_hovered == b) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = b;
        if (b is null) return;
        b.IsHovered = true;
        // What the pointer points at is what Enter presses.
        SetFocused(b);
    }

    private void SetFocused(Button? b)
    {
        if (_focused == b) return;
        if (_focused is not null) _focused.IsFocused = false;
        _focused = b;
        if (b is not null) b.IsFocused = true;
    }

    // ---- keyboard and gamepad focus ----

    /// <summary>
    /// Keeps the focus inside the topmost dialog: a dialog that opens focuses its first button, one that
    /// closes gives the focus back to where it was; a newly opened screen focuses its first button.
    /// </summary>
    private void FollowScope()
    {
        var scope = TopmostDialog();
        if (scope != _scope)
        {
            var opening = scope is not null && (_scope is null || scope.SortOrder > _scope.SortOrder);
            if (opening)
            {
                _covered.Add((_scope, _focused));
                _scope = scope;
                SetFocused(FirstIn());
            }
            else
            {
                Button? back = null;
                while (_covered.Count > 0)
                {
                    var (under, focus) = _covered[^1];
                    _covered.RemoveAt(_covered.Count - 1);
                    back = focus;
                    if (under == scope) break;
                }
                _scope = scope;
                SetFocused(back is not null && IsFocusable(back) ? back : FirstIn());
            }
            return;
        }
        if (_opening > 0 && --_opening > 0) return;
        // Something is always focused while the scope has a button (a focused button may have gone).
        if (_focused is null || !IsFocusable(_focused)) SetFocused(FirstIn());
    }

    /// <summary>The highest canvas that takes the pointer across the whole screen (a dialog), or null.</summary>
    private Canvas? TopmostDialog()
    {
        _world.Objects.CollectLive(_canvases);
        Canvas? best = null;
        foreach (var c in _canvases)
            if ((best is null || c.SortOrder > best.SortOrder) && Covers(c.SceneObject)) best = c;
        return best;

        static bool Covers(SceneObject root)
        {
            if (IsScreenCatcher(root)) return true;
            for (var i = 0; i < root.Transform.ChildCount; i++)
                if (IsScreenCatcher(root.Transform.GetChild(i).SceneObject)) return true;
            return false;
        }

        static bool IsScreenCatcher(SceneObject o) =>
            o.ActiveInHierarchy && o.GetComponent<Image>() is { RaycastTarget: true, IsActiveAndEnabled: true } &&
            o.GetComponent<UIRect>() is { AnchorMin: { X: 0, Y: 0 }, AnchorMax: { X: 1, Y: 1 } };
    }

    private bool IsFocusable(Button b) => !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable && (b.Focusable || b.IsHovered) && InScope(b);

    private bool InScope(Button b) => _scope is null || (CanvasOf(b.SceneObject) is { } c && c.SortOrder >= _scope.SortOrder);

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>The button a screen or dialog opens with: the one marked to, else the first in the scope.</summary>
    private Button? FirstIn()
    {
        CollectButtons();
        foreach (var b in _buttons)
            if (b.FocusOnOpen) return b;
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    /// <summary>
    /// The left stick pushed past most of its travel, as a d-pad press: once per push, and again every
    /// moment while held; zero while it rests or stays held.
    /// </summary>
    private Vector2 StickStep(InputState input)
    {
        var x = input.Axis(GamepadAxis.LeftX);
        var y = input.Axis(GamepadAxis.LeftY);
        var now = _world.Clock.RealNow;
        if (MathF.Abs(x) < 0.35f && MathF.Abs(y) < 0.35f)
        {
            _stickHeld = false;
            return Vector2.Zero;
        }
        if (MathF.Abs(x) < 0.65f && MathF.Abs(y) < 0.65f) return Vector2.Zero;
        if (_stickHeld && now < _stickRepeat) return Vector2.Zero;
        _stickRepeat = now + (_stickHeld ? 0.18f : 0.45f);
        _stickHeld = true;
        return MathF.Abs(y) >= MathF.Abs(x) ? new Vector2(0, MathF.Sign(y)) : new Vector2(MathF.Sign(x), 0);
    }

    private bool _stickHeld;
    private double _stickRepeat;

    private void Navigate(InputState input)
    {
        var dir = StickStep(input);
        var tab = input.IsPressed(Key.Tab);
        if (input.IsPressed(Key.Up) || input.PadDown(GamepadButton.DPadUp)) dir = new Vector2(0, -1);
        else if (input.IsPressed(Key.Down) || input.PadDown(GamepadButton.DPadDown)) dir = new Vector2(0, 1);
        else if (input.IsPressed(Key.Left) || input.PadDown(GamepadButton.DPadLeft)) dir = new Vector2(-1, 0);
        else if (input.IsPressed(Key.Right) || input.PadDown(GamepadButton.DPadRight)) dir = new Vector2(1, 0);
        if (tab || dir != Vector2.Zero)
        {
            var back = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
            SetFocused(tab ? NextInOrder(back ? -1 : 1) : Nearest(dir));
            return;
        }
        if (_focused is not null && (input.IsPressed(Key.Enter) || input.IsPressed(Key.Space) || input.PadDown(GamepadButton.A)))
            _focused.Click();
    }

    private void CollectButtons()
    {
        _world.Objects.CollectLive(_buttons);
        for (var i = _buttons.Count - 1; i >= 0; i--)
            if (!_buttons[i].Interactable || !_buttons[i].Focusable || _buttons[i].GetComponent<UIRect>() is null || !InScope(_buttons[i])) _buttons.RemoveAt(i);
    }

    private Button? NextInOrder(int step)
    {
        CollectButtons();
        if (_buttons.Count == 0) return null;
        var i = _focused is null ? -1 : _buttons.IndexOf(_focused);
        if (i < 0) return _buttons[step > 0 ? 0 : _buttons.Count - 1];
        return _buttons[((i + step) % _buttons.Count + _buttons.Count) % _buttons.Count];
    }

    /// <summary>The button nearest in a direction from the focused one (or the first, when none is focused).</summary>
    private Button? Nearest(Vector2 dir)
    {
        CollectButtons();
        if (_buttons.Count == 0) return null;
        if (_focused is null) return _buttons[0];
        var from = CentreOf(_focused.SceneObject);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == _focused) continue;
            var d = CentreOf(b.SceneObject) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best ?? _focused;
    }

    // ---- hit testing ----

    /// <summary>The button under a screen point, or null when none is or something else covers it.</summary>
    public Button? HitTest(Vector2 point) => ButtonOf(TopmostAt(point));

    private static Button? ButtonOf(SceneObject? top) =>
        top?.GetComponentInParent<Button>() is { Interactable: true, IsActiveAndEnabled: true } b ? b : null;

    private static ScrollView? ScrollViewOf(SceneObject? top)
    {
        for (var o = top; o is not null; o = o.Parent)
            if (o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } v) return v;
        return null;
    }

    /// <summary>The topmost element under a screen point that catches the pointer.</summary>
    public SceneObject? TopmostAt(Vector2 point)
    {
        _world.Objects.CollectLive(_canvases);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var top = TopmostUnder(_canvases[i].SceneObject, point);
            if (top is not null) return top;
        }
        return null;
    }

    /// <summary>The last-drawn element under the point that catches the pointer (depth first, children over parents).</summary>
    private SceneObject? TopmostUnder(SceneObject obj, Vector2 point)
    {
        var w = _world.ScreenWidth;
        var h = _world.ScreenHeight;
        var scale = Canvas.ScaleFor(w, h);
        var around = obj.Transform.Parent?.SceneObject.GetComponent<UIRect>() is { } parent ? parent.CanvasRectScaled(w, h) : Screen(w, h, scale);
        return TopmostUnder(obj, point, scale, around);
    }

    private static (Vector2 Min, Vector2 Size, Vector2 Scale) Screen(int w, int h, float scale) => (Vector2.Zero, new Vector2(w / scale, h / scale), Vector2.One);

    /// <summary>
    /// The walk itself, each rectangle laid out in the one its parent passes down (as
    /// <see cref="UIRect.CanvasRectScaled"/> would, without going up the parents again for every element).
    /// </summary>
    private SceneObject? TopmostUnder(SceneObject obj, Vector2 point, float scale, (Vector2 Min, Vector2 Size, Vector2 Scale) around)
    {
        if (!obj.ActiveInHierarchy) return null;
        var rect = obj.GetComponent<UIRect>();
        var inside = false;
        var within = rect is null ? Screen(_world.ScreenWidth, _world.ScreenHeight, scale) : around;
        if (rect is not null)
        {
            var (min, size) = rect.RectIn(around.Min, around.Size, around.Scale);
            within = (min, size, around.Scale * rect.Scale);
            var (sMin, sSize) = (min * scale, size * scale);
            inside = point.X >= sMin.X && point.Y >= sMin.Y && point.X <= sMin.X + sSize.X && point.Y <= sMin.Y + sSize.Y;
        }
        // A scroll view clips its content: nothing outside it can be hit.
        var clips = obj.GetComponent<ScrollView>() is { IsActiveAndEnabled: true };
        if (!clips || inside)
        {
            for (var i = obj.Transform.ChildCount - 1; i >= 0; i--)
            {
                var found = TopmostUnder(obj.Transform.GetChild(i).SceneObject, point, scale, within);
                if (found is not null) return found;
            }
        }
        if (!inside) return null;
        var catches = obj.GetComponent<Image>() is { RaycastTarget: true, IsActiveAndEnabled: true }
            || obj.GetComponent<Button>() is { IsActiveAndEnabled: true }
            || obj.GetComponent<RichLabel>() is { IsActiveAndEnabled: true }
            || clips;
        return catches ? obj : null;
    }

    /// <summary>The centre of a UI element in screen pixels (where a person would click it).</summary>
    public Vector2 CentreOf(SceneObject obj)
    {
        var rect = obj.GetComponent<UIRect>();
        if (rect is null) return Vector2.Zero;
        var (min, size) = rect.ScreenRect(_world.ScreenWidth, _world.ScreenHeight);
        return min + size / 2;
    }
}
