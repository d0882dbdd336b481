using System.Numerics;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// What being hurt looks like over the whole view: a short red flash at each hit, and below a share of
/// health a red vignette that beats with a heartbeat, faster the lower health goes. After death the flash
/// and beat stop and the view darkens over the fall (the death routine's own fade comes on top).
/// </summary>
public sealed class HurtOverlay : Component
{
    public CharacterMotor? Motor;
    /// <summary>Below this share of health the vignette and heartbeat start.</summary>
    public float LowHealth = 0.3f;

    private static readonly Picture s_vignette = new("hurt-vignette", 160, 90, PaintVignette);

    private Image? _flashImage, _vignetteImage, _darkImage;
    private AudioSource? _audio;
    private AudioClip? _beat;
    private CharacterHealth? _subscribed;
    private float _flash, _beatClock, _pulse, _dark;

    /// <summary>The vignette's strength now (0 none, 1 at its peak); the game and its tests read it.</summary>
    public float Vignette { get; private set; }

    // Made once, so joining and leaving the event in play (a switch, a reinforcement) makes no delegate.
    private readonly Action<CharacterHealth, float> _onDamagedHandler;

    public HurtOverlay() => _onDamagedHandler = OnDamaged;

    protected override void OnCreate()
    {
        _vignetteImage = Full("vignette", s_vignette, new Color(0.75f, 0.02f, 0.02f, 0f));
        _flashImage = Full("flash", Picture.White, new Color(0.8f, 0.05f, 0.03f, 0f));
        _darkImage = Full("dark", Picture.White, new Color(0f, 0f, 0f, 0f));
        _audio = SceneObject.AddComponent<AudioSource>(a => { a.SpatialBlend = 0f; a.Volume = 0.8f; });
        SoundsAhead.Make("heartbeat");
    }

    private Image Full(string name, Picture picture, Color color)
    {
        var obj = UIFactory.Fill(SceneObject, name);
        return obj.AddComponent<Image>(i => { i.Picture = picture; i.Color = color; i.RaycastTarget = false; i.Enabled = false; });
    }

    protected override void OnDestroyed() => Subscribe(null);

    private void OnDamaged(CharacterHealth h, float amount)
    {
        if (h.IsNonLiving) return;
        _flash = MathF.Min(0.55f, _flash + 0.25f + amount / MathF.Max(1f, h.MaxHealth) * 1.5f);
    }

    protected override void OnLateFrame()
    {
        var health = Motor?.Health;
        if (health != _subscribed) Subscribe(health);
        var dt = Time.RealDelta;
        var alive = health is { IsDead: false };
        var fraction = health?.Fraction ?? 1f;
        _flash = MathF.Max(0f, _flash - dt * 1.8f);

        // The heartbeat: the lower health is, the quicker and the stronger.
        var low = alive && fraction < LowHealth ? 1f - fraction / LowHealth : 0f;
        if (low > 0f && Time.Scale > 0f)
        {
            var period = 1.05f - 0.45f * low;
            _beatClock += dt;
            if (_beatClock >= period)
            {
                _beatClock = 0f;
                _pulse = 1f;
                _beat ??= AudioClip.Get("heartbeat");
                _audio?.PlayOneShot(_beat, 0.5f + 0.5f * low);
            }
        }
        else _beatClock = 10f;
        _pulse = MathF.Max(0f, _pulse - dt * 2.5f);
        Vignette = low > 0f ? 0.35f + 0.35f * low + 0.3f * _pulse : 0f;

        _dark = health is { IsDead: true } ? MathF.Min(0.6f, _dark + dt * 0.35f) : 0f;
        Show(_flashImage, alive ? _flash : 0f);
        Show(_vignetteImage, Vignette);
        Show(_darkImage, _dark);
    }

    private static void Show(Image? image, float alpha)
    {
        if (image is null) return;
        image.Enabled = alpha > 0.005f;
        image.Color = image.Color.WithAlpha(alpha);
    }

    private void Subscribe(CharacterHealth? health)
    {
        if (_subscribed is not null) _subscribed.Damaged -= _onDamagedHandler;
        _subscribed = health;
        if (health is not null) health.Damaged += _onDamagedHandler;
        _flash = _pulse = 0f;
    }

    /// <summary>Clear in the middle, deepening toward the edges and corners.</summary>
    private static void PaintVignette(PixelCanvas c)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var u = (x + 0.5f) / c.Width * 2f - 1f;
                var v = (y + 0.5f) / c.Height * 2f - 1f;
                var r = MathF.Sqrt(u * u * 0.8f + v * v);
                var a = Math.Clamp((r - 0.55f) / 0.65f, 0f, 1f);
                c.Set(x, y, new Color(1f, 1f, 1f, a * a));
            }
    }
}
