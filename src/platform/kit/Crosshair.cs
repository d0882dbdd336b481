using System.Numerics;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Four ticks round the screen's middle that open with the gun's spread and bloom, turn red over a
/// hostile character and flash on a hit. A hit marker (a cross of four diagonal strokes) shows over them:
/// white for a hit, gold and wider for a headshot, red and widest for a kill. A red cross takes the middle
/// while the shot would stop on something close in front of the gun (a pillar beside it). Its bars are
/// child images; it follows whichever motor it is given.
/// </summary>
public sealed class Crosshair : Component
{
    public CharacterMotor? Motor;
    public ThirdPersonController? Controller;
    public Color Normal = new(1f, 1f, 1f, 0.85f);
    public Color OnEnemy = new(1f, 0.25f, 0.2f, 0.95f);
    public Color HitMarker = new(1f, 0.8f, 0.3f, 1f);
    public Color HitCross = new(1f, 1f, 1f, 0.95f);
    public Color HeadCross = new(1f, 0.78f, 0.15f, 1f);
    public Color KillCross = new(1f, 0.16f, 0.1f, 1f);
    /// <summary>
    /// A colour the game holds the ticks at (an aim selection of its own), in place of the kit's test for a
    /// hostile character under the aim; null for the kit's own. A hit still flashes over it.
    /// </summary>
    public Color? Tint;
    /// <summary>Reference pixels of gap per degree of spread.</summary>
    public float PixelsPerDegree = 9f;
    /// <summary>The dimmed ticks and the mark while the controller finds the shot blocked close to the gun.</summary>
    public Color Blocked = new(1f, 1f, 1f, 0.4f);
    public Color BlockedMark = new(1f, 0.35f, 0.25f, 0.95f);

    private readonly UIRect[] _bars = new UIRect[4];
    private readonly Image[] _images = new Image[4];
    private Image? _dot;
    private CharacterMotor? _subscribed;
    private float _hitFlash;
    private Image? _cross;
    private Image? _blocked;
    private float _crossTime;
    private Color _crossColor;
    private float _crossSize;
    private AudioSource? _audio;
    private AudioClip? _tick;

    private static readonly Picture s_cross = new("hit-cross", 64, 64, PaintCross);
    private static readonly Picture s_blocked = new("blocked-shot", 64, 64, PaintBlocked);

    /// <summary>Whether the line from the gun to the aim point is blocked close to the gun (the mark shows).</summary>
    public bool ShotBlocked { get; private set; }

    /// <summary>What the last hit marker showed: none, hit, head or kill (tests and the game's HUD read it).</summary>
    public HitMark LastMark { get; private set; }

    // Made once, so joining and leaving the event in play (a switch, a reinforcement) makes no delegate.
    private readonly Action<Gun, CharacterHealth?, bool> _onHitHandler;

    public Crosshair() => _onHitHandler = OnHit;

    protected override void OnCreate()
    {
        SoundsAhead.Make("hitMarker");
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
        _cross = UIFactory.Picture(SceneObject, "hitCross", s_cross, new Vector2(0.5f, 0.5f), new Vector2(40, 40));
        _cross.Enabled = false;
        _blocked = UIFactory.Picture(SceneObject, "blockedShot", s_blocked, new Vector2(0.5f, 0.5f), new Vector2(26, 26));
        _blocked.Enabled = false;
        _audio = SceneObject.AddComponent<AudioSource>(a => { a.SpatialBlend = 0f; a.Volume = 0.6f; });
    }

    /// <summary>Which marker a hit earns: a kill outranks a headshot, which outranks a plain hit.</summary>
    public static HitMark MarkFor(CharacterHealth? victim, bool head) =>
        victim is not { IsNonLiving: false } ? HitMark.None
        : victim.IsDead || victim.DeathDeferred ? HitMark.Kill
        : head ? HitMark.Head : HitMark.Hit;

    private void OnHit(Gun g, CharacterHealth? h, bool head)
    {
        if (h is { IsNonLiving: false }) _hitFlash = head ? 0.3f : 0.15f;
        var mark = MarkFor(h, head);
        if (mark == HitMark.None) return;
        LastMark = mark;
        (_crossColor, _crossSize, _crossTime) = mark switch
        {
            HitMark.Kill => (KillCross, 60f, 0.45f),
            HitMark.Head => (HeadCross, 50f, 0.35f),
            _ => (HitCross, 38f, 0.22f),
        };
        _tick ??= AudioClip.Get("hitMarker");
        _audio?.PlayOneShot(_tick, mark == HitMark.Hit ? 0.5f : 0.9f);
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
        var visible = m is { IsAlive: true } && gun is not null;
        ShotBlocked = visible && Controller is { ShotBlocked: true };
        var color = _hitFlash > 0f ? HitMarker : ShotBlocked ? Blocked : Tint ?? (onEnemy ? OnEnemy : Normal);
        if (_hitFlash > 0f) gap += 4f;
        _bars[0].Position = new Vector2(-gap - 7, 0);
        _bars[1].Position = new Vector2(gap + 7, 0);
        _bars[2].Position = new Vector2(0, -gap - 7);
        _bars[3].Position = new Vector2(0, gap + 7);
        for (var i = 0; i < 4; i++)
        {
            _images[i].Color = color;
            _images[i].Enabled = visible;
        }
        if (_dot is not null) { _dot.Color = color; _dot.Enabled = visible && !ShotBlocked; }
        if (_blocked is not null) { _blocked.Color = BlockedMark; _blocked.Enabled = ShotBlocked; }

        _crossTime = MathF.Max(0f, _crossTime - Time.RealDelta);
        if (_cross is not null)
        {
            _cross.Enabled = _crossTime > 0f && m is not null;
            _cross.Color = _crossColor.WithAlpha(_crossColor.A * MathF.Min(1f, _crossTime * 6f));
            // It lands a little wide and closes in.
            var size = _crossSize * (1f + MathF.Min(0.3f, _crossTime));
            _cross.GetComponent<UIRect>()!.Size = new Vector2(size, size);
        }
    }

    private static void PaintCross(PixelCanvas c)
    {
        var w = c.Width;
        // Four strokes from near the middle out toward the corners, leaving the middle open.
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var cx = w * 0.5f;
            c.Line(cx + sx * w * 0.17f, cx + sy * w * 0.17f, cx + sx * w * 0.44f, cx + sy * w * 0.44f, w * 0.075f, Color.White);
        }
    }

    private static void PaintBlocked(PixelCanvas c)
    {
        // A full cross through the middle: the shot would stop on what is in front of the gun.
        var w = c.Width;
        c.Line(w * 0.2f, w * 0.2f, w * 0.8f, w * 0.8f, w * 0.1f, Color.White);
        c.Line(w * 0.8f, w * 0.2f, w * 0.2f, w * 0.8f, w * 0.1f, Color.White);
    }

    private void Subscribe(CharacterMotor? m, bool on)
    {
        if (m is null) return;
        foreach (var g in m.Weapons.Guns)
        {
            if (g is null) continue;
            if (on) g.Hit += _onHitHandler;
            else g.Hit -= _onHitHandler;
        }
    }
}
