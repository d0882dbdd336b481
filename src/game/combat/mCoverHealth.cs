using System.Globalization;
using Vaultrun.Platform.Kit;

#pragma warning disable CS8981 // the component keeps the lower-case name the scenes know it by
namespace Vaultrun.Game.Combat;

/// <summary>
/// A destructible cover's health display: it shows each time the cover's health changes and fades out
/// once two seconds pass without damage.
/// </summary>
public sealed class mCoverHealth : Component
{
    public Image? healthImage;
    public Label? healthText;
    public SceneObject? destructableCoverObj;

    private float currentHealth = 100f;
    private Destructible? _cover;
    private Fade _imageFade, _textFade;
    private float _shown = float.NaN;

    // Whole-number readings, made with the first display: a hit changes the number, not the heap.
    private static string[]? s_whole;

    protected override void OnCreate()
    {
        if (s_whole is not null) return;
        var texts = new string[1001];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        s_whole = texts;
    }

    protected override void OnFirstFrame()
    {
        _cover = destructableCoverObj?.GetComponent<Destructible>();
        if (_cover is not null) currentHealth = _cover.Health;
        ScheduleRepeating(nameof(checkHealth), 0.5f, 2f);
    }

    protected override void OnFrame()
    {
        if (_cover is { IsDestroyed: false } cover)
        {
            if (cover.Health == currentHealth)
            {
                FadeTo(ref _imageFade, healthImage?.Color.A ?? 0f, 0f, 2f);
                FadeTo(ref _textFade, healthText?.Color.A ?? 0f, 0f, 2f);
            }
            else
            {
                currentHealth = cover.Health;
                FadeTo(ref _imageFade, healthImage?.Color.A ?? 0f, 1f, 0.1f, restart: true);
                FadeTo(ref _textFade, healthText?.Color.A ?? 0f, 1f, 0.1f, restart: true);
            }
            if (healthText is not null && currentHealth != _shown)
            {
                _shown = currentHealth;
                healthText.Text = Reading(currentHealth);
            }
        }
        if (healthImage is not null) healthImage.Color = healthImage.Color.WithAlpha(_imageFade.At(Time.Now, healthImage.Color.A));
        if (healthText is not null) healthText.Color = healthText.Color.WithAlpha(_textFade.At(Time.Now, healthText.Color.A));
    }

    private static string Reading(float health) =>
        s_whole is { } whole && health >= 0f && health < whole.Length && MathF.Floor(health) == health
            ? whole[(int)health]
            : health.ToString(CultureInfo.InvariantCulture);

    public void checkHealth() => FadeTo(ref _imageFade, healthImage?.Color.A ?? 0f, 0f, 2f);

    /// <summary>
    /// Starts a fade to <paramref name="to"/>. Unless restarted, a fade still running is left to finish:
    /// a hit's quick show would otherwise be cut off by the next frame's slow fade-out, and asking every
    /// frame for the same fade-out would keep starting it over.
    /// </summary>
    private static void FadeTo(ref Fade fade, float from, float to, float seconds, bool restart = false)
    {
        if (!restart && fade.Active && (fade.To == to || Time.Now < fade.Start + fade.Seconds)) return;
        // A new fade starts where the old one stands now, so a finished show starts its fade-out from full.
        if (fade.Active) from = fade.At(Time.Now, from);
        fade = new Fade(true, from, to, Time.Now, seconds);
    }

    private readonly record struct Fade(bool Active, float From, float To, float Start, float Seconds)
    {
        public float At(float now, float current)
        {
            if (!Active) return current;
            var k = Seconds <= 0f ? 1f : Math.Clamp((now - Start) / Seconds, 0f, 1f);
            return From + (To - From) * k;
        }
    }
}
