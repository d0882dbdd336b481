namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// Breathes a panel's colour between a faint and a full strength, so a warning draws the eye while its
/// text stays on it: the panel never shows empty.
/// </summary>
public sealed class HudPulse : Component
{
    public Image? Target;
    public float Period = 1.2f;
    public float Faint = 0.6f;

    private Color _full;

    protected override void OnCreate()
    {
        Target ??= GetComponent<Image>();
        if (Target is not null) _full = Target.Color;
    }

    protected override void OnFrame()
    {
        if (Target is null) return;
        var wave = 0.5f + 0.5f * MathF.Cos(Time.Now * 2f * MathF.PI / Period);
        Target.Color = _full.WithAlpha(_full.A * (Faint + (1f - Faint) * wave));
    }
}
