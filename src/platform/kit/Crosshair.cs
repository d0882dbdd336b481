using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Four ticks round the screen's middle that open with the gun's spread and bloom, turn red over a
/// hostile character and flash on a hit. Its bars are child images; it follows whichever motor it is given.
/// </summary>
public sealed class Crosshair : Component
{
    public CharacterMotor? Motor;
    public ThirdPersonController? Controller;
    public Color Normal = new(1f, 1f, 1f, 0.85f);
    public Color OnEnemy = new(1f, 0.25f, 0.2f, 0.95f);
    public Color HitMarker = new(1f, 0.8f, 0.3f, 1f);
    /// <summary>Reference pixels of gap per degree of spread.</summary>
    public float PixelsPerDegree = 9f;

    private readonly UIRect[] _bars = new UIRect[4];
    private readonly Image[] _images = new Image[4];
    private Image? _dot;
    private CharacterMotor? _subscribed;
    private float _hitFlash;

    protected override void OnCreate()
    {
        for (var i = 0; i < 4; i++)
        {
            var horizontal = i < 2;
            var img = UIFactory.Panel(SceneObject, "tick", new Vector2(0.5f, 0.5f), horizontal ? new Vector2(14, 3) : new Vector2(3, 14), Normal);
            img.RaycastTarget = false;
            _images[i] = img;
            _bars[i] = img.GetComponent<UIRect>()!;
        }
        _dot = UIFactory.Panel(SceneObject, "dot", new Vector2(0.5f, 0.5f), new Vector2(3, 3), Normal);
        _dot.RaycastTarget = false;
    }

    private void OnHit(Gun g, CharacterHealth? h, bool head)
    {
        if (h is { IsNonLiving: false }) _hitFlash = head ? 0.3f : 0.15f;
    }

    protected override void OnLateFrame()
    {
        if (_subscribed != Motor)
        {
            Subscribe(_subscribed, false);
            Subscribe(Motor, true);
            _subscribed = Motor;
        }
        var m = Motor;
        var gun = m?.Weapons.Current;
        var spread = gun is null ? 2f : (m!.IsAiming && (Controller?.AimInput ?? true) ? gun.AimSpread : gun.HipSpread) + gun.Bloom;
        var gap = 6f + spread * PixelsPerDegree;
        _hitFlash = MathF.Max(0f, _hitFlash - Time.RealDelta);
        var onEnemy = Controller?.AimCollider?.SceneObject.GetComponentInParent<CharacterHealth>() is { IsEnemy: true, IsDead: false };
        var color = _hitFlash > 0f ? HitMarker : onEnemy ? OnEnemy : Normal;
        if (_hitFlash > 0f) gap += 4f;
        _bars[0].Position = new Vector2(-gap - 7, 0);
        _bars[1].Position = new Vector2(gap + 7, 0);
        _bars[2].Position = new Vector2(0, -gap - 7);
        _bars[3].Position = new Vector2(0, gap + 7);
        var visible = m is { IsAlive: true } && gun is not null;
        for (var i = 0; i < 4; i++)
        {
            _images[i].Color = color;
            _images[i].Enabled = visible;
        }
        if (_dot is not null) { _dot.Color = color; _dot.Enabled = visible; }
    }

    private void Subscribe(CharacterMotor? m, bool on)
    {
        if (m is null) return;
        foreach (var g in m.Weapons.Guns)
        {
            if (g is null) continue;
            if (on) g.Hit += OnHit;
            else g.Hit -= OnHit;
        }
    }
}
