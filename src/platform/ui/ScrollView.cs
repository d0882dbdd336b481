using System.Numerics;

namespace Vaultrun.Platform.UI;

/// <summary>
/// A window onto a larger content rectangle, scrolled by the wheel or by dragging, with children clipped
/// to it. The normalised position runs 0..1 on each axis; vertically 1 is the top and 0 the bottom.
/// </summary>
public sealed class ScrollView : Component
{
    private Vector2 _normalized = new(0, 1);
    private Vector2 _velocity;

    /// <summary>The scrolled rectangle, a child of this one; its top-left follows the position.</summary>
    public UIRect? Content;
    public bool Horizontal;
    public bool Vertical = true;

    /// <summary>Reference units per notch of the wheel.</summary>
    public float ScrollSensitivity = 90f;

    /// <summary>Keeps gliding after a drag is let go.</summary>
    public bool Inertia = true;

    public event Action<Vector2>? ValueChanged;

    public Vector2 NormalizedPosition
    {
        get => _normalized;
        set
        {
            var v = new Vector2(Math.Clamp(value.X, 0f, 1f), Math.Clamp(value.Y, 0f, 1f));
            if (v == _normalized) return;
            _normalized = v;
            ValueChanged?.Invoke(v);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => _normalized.Y;
        set => NormalizedPosition = new Vector2(_normalized.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => _normalized.X;
        set => NormalizedPosition = new Vector2(value, _normalized.Y);
    }

    internal bool Dragging;

    protected override void OnCreate()
    {
        if (Content is null) return;
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = Vector2.Zero;
    }

    /// <summary>How far the content reaches past the view, in reference units.</summary>
    public Vector2 Range
    {
        get
        {
            var view = GetComponent<UIRect>();
            if (view is null || Content is null) return Vector2.Zero;
            var w = SceneObject.World;
            var (_, viewSize) = view.CanvasRect(w.ScreenWidth, w.ScreenHeight);
            return Vector2.Max(Vector2.Zero, Content.Size * Content.Scale - viewSize);
        }
    }

    /// <summary>Moves the content by a distance in reference units (positive y shows what lies further down).</summary>
    public void ScrollBy(Vector2 delta)
    {
        var range = Range;
        var n = _normalized;
        if (Horizontal && range.X > 0) n.X += delta.X / range.X;
        if (Vertical && range.Y > 0) n.Y -= delta.Y / range.Y;
        NormalizedPosition = n;
    }

    internal void Fling(Vector2 velocity) => _velocity = Inertia ? velocity : Vector2.Zero;

    protected override void OnLateFrame()
    {
        if (!Dragging && _velocity.LengthSquared() > 1f)
        {
            ScrollBy(_velocity * Time.RealDelta);
            _velocity *= MathF.Max(0f, 1f - 6f * Time.RealDelta);
        }
        Place();
    }

    /// <summary>Sets the content's offset from the position.</summary>
    public void Place()
    {
        if (Content is null) return;
        var range = Range;
        Content.Position = new Vector2(Horizontal ? -_normalized.X * range.X : Content.Position.X, Vertical ? -(1f - _normalized.Y) * range.Y : Content.Position.Y);
    }
}
