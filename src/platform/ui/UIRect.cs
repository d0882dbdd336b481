using System.Numerics;

namespace Vaultrun.Platform.UI;

/// <summary>
/// A rectangle of the UI, placed within its parent's rectangle by anchors (0..1 of the parent, top left
/// at 0,0), a pivot, an offset and a size, in reference units.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 Position;

    /// <summary>Size added to the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 Size = new(100, 100);

    /// <summary>Scale about the pivot (tweens pulse buttons with it).</summary>
    public Vector2 Scale = Vector2.One;

    /// <summary>Fills the parent completely.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each), with a size and an offset.</summary>
    public UIRect At(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Size = size;
        Position = offset;
        return this;
    }

    /// <summary>The rectangle in reference units of the canvas: top-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect(int screenWidth, int screenHeight)
    {
        var (min, size, _) = CanvasRectScaled(screenWidth, screenHeight);
        return (min, size);
    }

    /// <summary>The rectangle in reference units of the canvas and the scale it passes on to its children.</summary>
    public (Vector2 Min, Vector2 Size, Vector2 Scale) CanvasRectScaled(int screenWidth, int screenHeight)
    {
        var scale = Canvas.ScaleFor(screenWidth, screenHeight);
        var parentMin = Vector2.Zero;
        var parentSize = new Vector2(screenWidth / scale, screenHeight / scale);
        var inherited = Vector2.One;
        var parentRect = Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parentRect is not null) (parentMin, parentSize, inherited) = parentRect.CanvasRectScaled(screenWidth, screenHeight);
        var (min, size) = RectIn(parentMin, parentSize, inherited);
        return (min, size, inherited * Scale);
    }

    /// <summary>The rectangle within a parent rectangle (reference units): top-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) RectIn(Vector2 parentMin, Vector2 parentSize) => RectIn(parentMin, parentSize, Vector2.One);

    /// <summary>
    /// The rectangle within a parent rectangle whose ancestors are scaled by <paramref name="inherited"/>:
    /// the offset and the size in units shrink with them, as the anchors do with the parent, so a scaled
    /// panel takes everything on it along.
    /// </summary>
    public (Vector2 Min, Vector2 Size) RectIn(Vector2 parentMin, Vector2 parentSize, Vector2 inherited)
    {
        var aMin = parentMin + parentSize * AnchorMin;
        var aMax = parentMin + parentSize * AnchorMax;
        var size = (aMax - aMin) + Size * inherited;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + Position * inherited;
        var scaled = size * Scale;
        return (pivotPoint - scaled * Pivot, scaled);
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect(int screenWidth, int screenHeight)
    {
        var scale = Canvas.ScaleFor(screenWidth, screenHeight);
        var (min, size) = CanvasRect(screenWidth, screenHeight);
        return (min * scale, size * scale);
    }

    public bool Contains(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var (min, size) = ScreenRect(screenWidth, screenHeight);
        return screenPoint.X >= min.X && screenPoint.Y >= min.Y && screenPoint.X <= min.X + size.X && screenPoint.Y <= min.Y + size.Y;
    }
}
