using System.Globalization;
using System.Numerics;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Marks registered targets: over the target while it is on screen, pinned to the screen's edge in its
/// direction while it is not. Styles are chosen by index when a target is registered.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    public List<IndicatorStyle> Styles = new() { new IndicatorStyle() };
    /// <summary>Pixels kept clear at the screen's edge.</summary>
    public float EdgeMargin = 40f;
    /// <summary>The marker sits this high above the target's origin.</summary>
    public float HeightOffset = 2.1f;

    private readonly List<(SceneObject Target, int Style)> _targets = new();
    private string[] _metres = [];

    public int Count => _targets.Count;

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
    public static Vector2 MarkerPosition(Camera cam, Vector3 world, int width, int height, float margin, out bool onScreen)
    {
        var p = cam.WorldToScreenPoint(world, width, height);
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var s = new Vector2(p.X, p.Y);
        onScreen = p.Z > 0f && s.X >= margin && s.X <= width - margin && s.Y >= margin && s.Y <= height - margin;
        if (onScreen) return s;
        var dir = s - centre;
        if (p.Z <= 0f) dir = -dir; // behind: the projection is mirrored
        if (dir.LengthSquared() < 1e-4f) dir = new Vector2(0, 1);
        var half = centre - new Vector2(margin, margin);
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
        var cam = Camera.Main;
        if (cam is null || overlay.Width <= 0) return;
        for (var i = 0; i < _targets.Count; i++)
        {
            var (target, styleIndex) = _targets[i];
            if (!target.ActiveInHierarchy) continue;
            var style = Styles[Math.Min(styleIndex, Styles.Count - 1)];
            var world = target.Transform.Position + new Vector3(0, HeightOffset, 0);
            var at = MarkerPosition(cam, world, overlay.Width, overlay.Height, EdgeMargin, out var onScreen);
            var size = onScreen ? style.Size * 0.7f : style.Size;
            overlay.DrawRect(at - new Vector2(size, size) * 0.5f, new Vector2(size, size), style.Color, 5);
            if (style.Label.Length > 0) overlay.DrawText(style.Label, at + new Vector2(-size, -size - 18), 18f, style.Color, 5);
            if (style.ShowDistance)
                overlay.DrawText(Metres((int)Vector3.Distance(cam.Transform.Position, target.Transform.Position)), at + new Vector2(-size * 0.5f, size * 0.6f), 16f, Color.White, 5);
        }
    }

    // Distances are drawn every frame: their texts are made once and kept.
    private string Metres(int m)
    {
        m = Math.Clamp(m, 0, 999);
        if (_metres.Length == 0) _metres = new string[1000];
        return _metres[m] ??= m.ToString(CultureInfo.InvariantCulture) + "m";
    }
}
