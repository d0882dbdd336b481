using System.Globalization;
using System.Numerics;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Marks registered targets: over the target while it is on screen, pinned to the screen's edge in its
/// direction while it is not. Styles are chosen by index when a target is registered. Markers never
/// pile up: ones of a style that would overlap become one marker with a count ("COP x2"), and one that
/// would cover a marker of another style moves up above it. They draw under the screen's canvases of a
/// higher order than <see cref="Layer"/>, so the pause dimming and the loading screen hide them, and
/// they step just clear of the HUD pieces listed in <see cref="KeepClear"/> while those show.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    public List<IndicatorStyle> Styles = new() { new IndicatorStyle() };
    /// <summary>Pixels kept clear at the screen's edge.</summary>
    public float EdgeMargin = 40f;
    /// <summary>The part of the screen's height kept clear at the bottom edge (where a HUD keeps health and ammunition).</summary>
    public float BottomClearance;
    /// <summary>The marker sits this high above the target's origin.</summary>
    public float HeightOffset = 2.1f;
    /// <summary>The canvas order the markers go under when it is above this (the HUD's panels, pause, loading).</summary>
    public int Layer = 5;
    /// <summary>
    /// HUD pieces drawn over the markers (hint panels, pictures): while one shows, a marker that would sit
    /// under it moves to the nearest place beside it that is under none of them and stays on screen.
    /// </summary>
    public List<UIRect> KeepClear = new();

    private const float LabelSize = 18f, DistanceSize = 16f;
    private static readonly Color s_rim = new(0f, 0f, 0f, 0.85f);

    private readonly List<(SceneObject Target, int Style)> _targets = new();
    // The distances' texts, every whole metre to 999, made with the first indicator: a marker that walks
    // nearer makes no string.
    private static string[]? s_metres;
    private Placed[] _placed = [];
    private string[][] _counted = [];

    /// <summary>A marker laid out for this frame.</summary>
    private struct Placed
    {
        /// <summary>Where the target puts it; <see cref="At"/> is where it is drawn after stacking.</summary>
        public Vector2 Raw;
        public Vector2 At;
        public float Size;
        public int Style;
        public int Count;
        public int Metres;
    }

    public int Count => _targets.Count;

    /// <summary>How many markers were drawn in the last overlay (targets grouped into one count once).</summary>
    public int DrawnCount { get; private set; }

    public void Register(SceneObject? target, int style)
    {
        if (target is null) { Log.Warning("off-screen indicator: no target to register"); return; }
        if (style < 0 || style >= Styles.Count)
        {
            Log.Warning($"off-screen indicator: style {style} of '{target.Name}' does not exist; using 0");
            style = 0;
        }
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].Target == target) { _targets[i] = (target, style); return; }
        _targets.Add((target, style));
    }

    public void Unregister(SceneObject? target)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].Target == target) _targets.RemoveAt(i);
    }

    public bool IsRegistered(SceneObject target)
    {
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].Target == target) return true;
        return false;
    }

    /// <summary>Where a target's marker goes on a screen of that size, and whether it is on screen.</summary>
    public static Vector2 MarkerPosition(Camera cam, Vector3 world, int width, int height, float margin, out bool onScreen) =>
        MarkerPosition(cam, world, width, height, margin, margin, out onScreen);

    /// <summary>As above, with a wider margin at the bottom edge.</summary>
    public static Vector2 MarkerPosition(Camera cam, Vector3 world, int width, int height, float margin, float bottom, out bool onScreen)
    {
        var p = cam.WorldToScreenPoint(world, width, height);
        var s = new Vector2(p.X, p.Y);
        onScreen = p.Z > 0f && s.X >= margin && s.X <= width - margin && s.Y >= margin && s.Y <= height - bottom;
        if (onScreen) return s;
        // Off screen: on the edge of the box the markers keep to, toward the target from its middle.
        var centre = new Vector2(width * 0.5f, (margin + height - bottom) * 0.5f);
        var dir = s - new Vector2(width * 0.5f, height * 0.5f);
        if (p.Z <= 0f) dir = -dir; // behind: the projection is mirrored
        if (dir.LengthSquared() < 1e-4f) dir = new Vector2(0, 1);
        var half = new Vector2(width * 0.5f - margin, MathF.Max(1f, (height - bottom - margin) * 0.5f));
        var scale = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
        return centre + dir * scale;
    }

    protected override void OnLateFrame()
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].Target.IsDestroyed) _targets.RemoveAt(i);
    }

    protected override void OnOverlay(Overlay overlay)
    {
        DrawnCount = 0;
        var cam = Camera.Main;
        if (cam is null || overlay.Width <= 0) return;
        if (_placed.Length < _targets.Count) _placed = new Placed[Math.Max(8, _targets.Count * 2)];
        var n = 0;
        for (var i = 0; i < _targets.Count; i++)
        {
            var (target, styleIndex) = _targets[i];
            if (!target.ActiveInHierarchy) continue;
            var style = Math.Min(styleIndex, Styles.Count - 1);
            var at = MarkerPosition(cam, target.Transform.Position + new Vector3(0, HeightOffset, 0), overlay.Width, overlay.Height, EdgeMargin,
                MathF.Max(EdgeMargin, overlay.Height * BottomClearance), out var onScreen);
            var marker = new Placed
            {
                Raw = at,
                At = at,
                Size = onScreen ? Styles[style].Size * 0.7f : Styles[style].Size,
                Style = style,
                Count = 1,
                Metres = (int)Vector3.Distance(cam.Transform.Position, target.Transform.Position),
            };
            if (Group(ref marker, n)) continue;
            marker = Stack(marker, n);
            if (KeepClear.Count > 0) marker = Clear(marker, overlay.Width, overlay.Height);
            _placed[n++] = marker;
        }
        for (var i = 0; i < n; i++) Draw(overlay, _placed[i]);
        DrawnCount = n;
    }

    /// <summary>Folds the marker into an earlier one of its style that it would overlap where the targets put them; true when it did.</summary>
    private bool Group(ref Placed marker, int placed)
    {
        for (var j = 0; j < placed; j++)
        {
            ref var other = ref _placed[j];
            if (other.Style != marker.Style || !Overlap(marker.Raw, marker, other.Raw, other)) continue;
            other.Count++;
            other.Metres = Math.Min(other.Metres, marker.Metres);
            return true;
        }
        return false;
    }

    /// <summary>Moves the marker up, clear of earlier markers of other styles.</summary>
    private Placed Stack(Placed marker, int placed)
    {
        for (var tries = 0; tries < placed; tries++)
        {
            var moved = false;
            for (var j = 0; j < placed; j++)
            {
                if (!Overlap(marker.At, marker, _placed[j].At, _placed[j])) continue;
                var (_, otherHeight) = Box(_placed[j]);
                var (_, height) = Box(marker);
                marker.At.Y = _placed[j].At.Y - (otherHeight + height) * 0.5f - 4f;
                moved = true;
            }
            if (!moved) break;
        }
        return marker;
    }

    /// <summary>
    /// Moves the marker out from under the showing HUD pieces of <see cref="KeepClear"/>: of the places just
    /// beside one of them (left, right, above, below) that stay on screen and under none, the nearest. With
    /// nowhere clear it stays.
    /// </summary>
    private Placed Clear(Placed marker, int width, int height)
    {
        var bottom = height - MathF.Max(EdgeMargin, height * BottomClearance);
        var (from, to) = Extent(marker);
        if (!UnderAny(marker.At, from, to, width, height)) return marker;
        const float gap = 4f;
        var best = marker.At;
        var bestLength = float.MaxValue;
        foreach (var piece in KeepClear)
        {
            if (!Showing(piece)) continue;
            var (min, size) = piece.ScreenRect(width, height);
            var max = min + size;
            Span<Vector2> ways = [
                new(min.X - gap - (marker.At.X + to.X), 0f), new(max.X + gap - (marker.At.X + from.X), 0f),
                new(0f, min.Y - gap - (marker.At.Y + to.Y)), new(0f, max.Y + gap - (marker.At.Y + from.Y)),
            ];
            foreach (var way in ways)
            {
                var at = marker.At + way;
                var length = way.Length();
                if (length >= bestLength || at.X < EdgeMargin || at.X > width - EdgeMargin || at.Y < EdgeMargin || at.Y > bottom) continue;
                if (UnderAny(at, from, to, width, height)) continue;
                best = at;
                bestLength = length;
            }
        }
        marker.At = best;
        return marker;
    }

    private static bool Showing(UIRect? piece) => piece is { IsDestroyed: false } && piece.SceneObject.ActiveInHierarchy;

    private bool UnderAny(Vector2 at, Vector2 from, Vector2 to, int width, int height)
    {
        foreach (var piece in KeepClear)
        {
            if (!Showing(piece)) continue;
            var (min, size) = piece.ScreenRect(width, height);
            if (at.X + to.X > min.X && at.X + from.X < min.X + size.X && at.Y + to.Y > min.Y && at.Y + from.Y < min.Y + size.Y) return true;
        }
        return false;
    }

    /// <summary>What a marker covers as drawn, from its centre: the label above it from its left edge, the distance below.</summary>
    private (Vector2 From, Vector2 To) Extent(in Placed p)
    {
        var style = Styles[p.Style];
        var half = p.Size * 0.5f + 1f;
        var left = style.Label.Length > 0 || style.ShowDistance ? -p.Size : -half;
        var right = style.Label.Length > 0 ? MathF.Max(half, -p.Size + (style.Label.Length + 3) * LabelSize * 0.62f) : half;
        var top = style.Label.Length > 0 ? -p.Size - LabelSize : -half;
        var under = style.ShowDistance ? p.Size * 0.6f + DistanceSize : half;
        return (new Vector2(left, top), new Vector2(right, under));
    }

    private bool Overlap(Vector2 atA, in Placed a, Vector2 atB, in Placed b)
    {
        var (aw, ah) = Box(a);
        var (bw, bh) = Box(b);
        return MathF.Abs(atA.X - atB.X) * 2f < aw + bw && MathF.Abs(atA.Y - atB.Y) * 2f < ah + bh;
    }

    /// <summary>The width and height a marker takes with its label above and its distance below.</summary>
    private (float Width, float Height) Box(in Placed p)
    {
        var style = Styles[p.Style];
        var label = style.Label.Length > 0 ? (style.Label.Length + 3) * LabelSize * 0.62f : 0f;
        var height = p.Size * 2f + (style.Label.Length > 0 ? LabelSize + 4f : 0f) + (style.ShowDistance ? DistanceSize + 4f : 0f);
        return (MathF.Max(p.Size * 2f, label), height);
    }

    private void Draw(Overlay overlay, in Placed p)
    {
        var style = Styles[p.Style];
        var size = p.Size;
        overlay.DrawRect(p.At - new Vector2(size + 2f, size + 2f) * 0.5f, new Vector2(size + 2f, size + 2f), s_rim, 5, Layer);
        overlay.DrawRect(p.At - new Vector2(size, size) * 0.5f, new Vector2(size, size), style.Color, 5, Layer);
        if (style.Label.Length > 0)
        {
            var text = Counted(p.Style, p.Count);
            overlay.DrawText(text, LabelAt(p.At, size, text.Length, overlay.Width), LabelSize, style.Color, 5, s_rim, Layer);
        }
        if (style.ShowDistance)
            overlay.DrawText(Metres(p.Metres), p.At + new Vector2(-size * 0.5f, size * 0.6f), DistanceSize, Color.White, 5, s_rim, Layer);
    }

    /// <summary>
    /// Where a marker's label starts: above the marker from its left edge, moved in as far as it must so
    /// the whole label stays on screen (a counted "COP x2" pinned at the right edge ran off it).
    /// </summary>
    public static Vector2 LabelAt(Vector2 at, float size, int letters, float screenWidth)
    {
        var x = MathF.Min(at.X - size, screenWidth - 4f - letters * LabelSize * 0.62f);
        return new Vector2(MathF.Max(0f, x), at.Y - size - LabelSize);
    }

    // The texts are drawn every frame: they are made once and kept.
    private string Counted(int style, int count)
    {
        if (_counted.Length != Styles.Count) _counted = new string[Styles.Count][];
        var texts = _counted[style] ??= new string[10];
        count = Math.Clamp(count, 1, texts.Length - 1);
        return texts[count] ??= count == 1 ? Styles[style].Label : Styles[style].Label + " x" + count.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] MetreTexts()
    {
        if (s_metres is { } made) return made;
        var texts = new string[1000];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "m";
        return s_metres = texts;
    }

    protected override void OnCreate() => MetreTexts();

    private string Metres(int m)
    {
        m = Math.Clamp(m, 0, 999);
        return MetreTexts()[m];
    }
}
