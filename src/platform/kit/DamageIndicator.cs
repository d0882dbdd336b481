using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// A red arc round the middle of the screen for each hit the motor's character takes, on the side the
/// shot came from (top ahead, bottom behind), that keeps pointing at the shooter's place as the view turns
/// and fades over a moment. Hits that came from no place show none.
/// </summary>
public sealed class DamageIndicator : Component
{
    public CharacterMotor? Motor;
    public ThirdPersonController? Controller;
    /// <summary>How long one arc stays, in seconds.</summary>
    public float Seconds = 1.6f;
    public Color Tint = new(1f, 0.12f, 0.08f, 0.9f);

    /// <summary>Arcs painted every 15 degrees; the nearest one is shown.</summary>
    private const int Steps = 24;
    private static readonly Picture[] s_arcs = MakeArcs();

    private readonly Image[] _slots = new Image[6];
    private readonly Vector3[] _from = new Vector3[6];
    private readonly float[] _age = new float[6];
    private CharacterHealth? _subscribed;

    // Made once, so joining and leaving the event in play (a switch, a reinforcement) makes no delegate.
    private readonly Action<CharacterHealth, float> _onDamagedHandler;

    public DamageIndicator() => _onDamagedHandler = OnDamaged;

    protected override void OnCreate()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i] = UIFactory.Picture(SceneObject, "arc" + i, s_arcs[0], new Vector2(0.5f, 0.5f), new Vector2(620, 620), tint: Tint);
            _slots[i].Enabled = false;
            _age[i] = float.PositiveInfinity;
        }
    }

    protected override void OnDestroyed() => Subscribe(null);

    /// <summary>
    /// Where a hit from <paramref name="from"/> shows round the screen for a character at <paramref name="at"/>
    /// seen along <paramref name="viewForward"/>: degrees clockwise from the top (0 ahead, 90 right, 180 behind, 270 left).
    /// </summary>
    public static float ScreenAngle(Vector3 viewForward, Vector3 at, Vector3 from)
    {
        var f = new Vector2(viewForward.X, viewForward.Z);
        var d = new Vector2(from.X - at.X, from.Z - at.Z);
        if (f.LengthSquared() < 1e-8f || d.LengthSquared() < 1e-8f) return 0f;
        f = Vector2.Normalize(f);
        // The view's right on the ground, as the controller takes it for moving.
        var right = new Vector2(f.Y, -f.X);
        var a = MathF.Atan2(Vector2.Dot(d, right), Vector2.Dot(d, f)) * 180f / MathF.PI;
        return a < 0f ? a + 360f : a;
    }

    private void OnDamaged(CharacterHealth h, float amount)
    {
        if (h.LastHitFrom is not { } from) return;
        // A fresh hit from near where a showing arc points renews that arc rather than stacking another.
        var slot = 0;
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_age[i] < Seconds && Vector3.DistanceSquared(_from[i], from) < 1f) { slot = i; break; }
            if (_age[i] > _age[slot]) slot = i;
        }
        _from[slot] = from;
        _age[slot] = 0f;
    }

    protected override void OnLateFrame()
    {
        var health = Motor?.Health;
        if (health != _subscribed) Subscribe(health);
        var dt = Time.RealDelta;
        var view = Controller?.Camera?.Transform.Forward ?? Motor?.Transform.Forward ?? Vector3.UnitZ;
        var at = Motor?.Transform.Position ?? Vector3.Zero;
        for (var i = 0; i < _slots.Length; i++)
        {
            _age[i] += dt;
            var img = _slots[i];
            var live = _age[i] < Seconds && Motor is not null;
            img.Enabled = live;
            if (!live) continue;
            var step = (int)MathF.Round(ScreenAngle(view, at, _from[i]) / (360f / Steps)) % Steps;
            img.Picture = s_arcs[step];
            var fade = 1f - _age[i] / Seconds;
            img.Color = Tint.WithAlpha(Tint.A * MathF.Min(1f, fade * 2.2f));
        }
    }

    private void Subscribe(CharacterHealth? health)
    {
        if (_subscribed is not null) _subscribed.Damaged -= _onDamagedHandler;
        _subscribed = health;
        if (health is not null) health.Damaged += _onDamagedHandler;
    }

    private static Picture[] MakeArcs()
    {
        var arcs = new Picture[Steps];
        for (var i = 0; i < Steps; i++)
        {
            var centre = i * (360f / Steps);
            arcs[i] = new Picture("hurt-arc-" + i, 192, 192, c => PaintArc(c, centre));
            // Painted on a worker now, not in the frame of the first hit.
            arcs[i].PaintAhead();
        }
        return arcs;
    }

    /// <summary>A band near the picture's rim, thick in the middle of the arc and thinning to its ends.</summary>
    private static void PaintArc(PixelCanvas c, float centreDegrees)
    {
        var half = c.Width * 0.5f;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var dx = x + 0.5f - half;
                var dy = y + 0.5f - half;
                var r = MathF.Sqrt(dx * dx + dy * dy) / half;
                // Clockwise from the top, as the screen angle is.
                var a = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
                var off = MathF.Abs(((a - centreDegrees) % 360f + 540f) % 360f - 180f);
                if (off > 28f) continue;
                var along = 1f - off / 28f;
                var thickness = 0.035f + 0.06f * along;
                var band = 1f - MathF.Abs(r - 0.86f) / thickness;
                if (band <= 0f) continue;
                var alpha = MathF.Min(1f, band * 2f) * MathF.Sqrt(along);
                c.Set(x, y, new Color(1f, 1f, 1f, alpha));
            }
    }
}
