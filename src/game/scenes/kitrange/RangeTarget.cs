using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.KitRange;

/// <summary>A pop-up shooting target of the range: drops when shot down, stands up again after a while.</summary>
public sealed class RangeTarget : Component
{
    public float UpAgainAfter = 3f;
    private CharacterHealth? _health;
    private Quaternion _up;

    protected override void OnFirstFrame()
    {
        _health = GetComponent<CharacterHealth>();
        _up = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (_health is null || _health.Health > 0f || IsScheduled(nameof(StandUp))) return;
        Transform.LocalRotation = _up * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.5f);
        Schedule(nameof(StandUp), UpAgainAfter);
    }

    public void StandUp()
    {
        if (_health is null) return;
        _health.Revive(_health.MaxHealth);
        Transform.LocalRotation = _up;
    }
}
