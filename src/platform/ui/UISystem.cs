using System.Numerics;
using Vaultrun.Platform.Input;

namespace Vaultrun.Platform.UI;

/// <summary>
/// Pointer handling for the UI, run right after input is sampled: finds the topmost element under the
/// pointer, tracks hover and press, and clicks a button when the press is released over it.
/// </summary>
public sealed class UISystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private Button? _hovered;
    private Button? _pressed;

    private UISystem(World world)
    {
        _world = world;
        world.InputSampled += Update;
    }

    public static UISystem For(World world) => world.Service(w => new UISystem(w));

    public Button? Hovered => _hovered;

    private void Update(World world)
    {
        var input = world.Input;
        if (input.PointerLocked)
        {
            SetHovered(null);
            return;
        }
        var hit = HitTest(input.Pointer);
        SetHovered(hit);
        if (input.MouseDown(MouseButton.Left))
        {
            _pressed = hit;
            if (hit is not null) hit.IsPressed = true;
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
        }
    }

    private void SetHovered(Button? b)
    {
        if (_hovered == b) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = b;
        if (b is not null) b.IsHovered = true;
    }

    /// <summary>The button under a screen point, or null when none is or something else covers it.</summary>
    public Button? HitTest(Vector2 point)
    {
        _world.CollectLive(_canvases);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var top = TopmostUnder(_canvases[i].SceneObject, point);
            if (top is not null) return top.GetComponentInParent<Button>() is { Interactable: true } b ? b : null;
        }
        return null;
    }

    /// <summary>The last-drawn element under the point that catches the pointer (depth first, children over parents).</summary>
    private SceneObject? TopmostUnder(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        for (var i = obj.Transform.ChildCount - 1; i >= 0; i--)
        {
            var found = TopmostUnder(obj.Transform.GetChild(i).SceneObject, point);
            if (found is not null) return found;
        }
        var rect = obj.GetComponent<UIRect>();
        if (rect is null || !rect.Contains(point, _world.ScreenWidth, _world.ScreenHeight)) return null;
        var catches = obj.GetComponent<Image>() is { RaycastTarget: true, IsActiveAndEnabled: true } || obj.GetComponent<Button>() is { IsActiveAndEnabled: true };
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
