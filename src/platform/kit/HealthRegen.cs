namespace Vaultrun.Platform.Kit;

/// <summary>
/// The player's wounds close after a while out of fire: a few seconds after the last hit, health climbs
/// back to full. It never brings the dead back, and damage and death are untouched by it.
/// </summary>
public sealed class HealthRegen : Component
{
    /// <summary>Seconds after the last hit before health starts to come back.</summary>
    public float Delay = 5f;
    /// <summary>Share of maximum health given back per second.</summary>
    public float PerSecond = 0.08f;

    private CharacterHealth? _health;

    protected override void OnCreate() => _health = GetComponent<CharacterHealth>();

    protected override void OnFrame()
    {
        var h = _health;
        if (h is null || h.IsDead || h.DeathDeferred || h.Health <= 0f || h.Health >= h.MaxHealth) return;
        if (Time.Now - h.LastHitTime < Delay) return;
        h.Health = MathF.Min(h.MaxHealth, h.Health + h.MaxHealth * PerSecond * Time.Delta);
    }
}
