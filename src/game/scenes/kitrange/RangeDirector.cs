using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.KitRange;

/// <summary>
/// Keeps the range going: a new squad of three a few seconds after the last one falls, the player back
/// on its feet after a death, and G / T throw a grenade / fire a rocket from the player's launcher.
/// </summary>
public sealed class RangeDirector : Component
{
    public KitPlayer? Player;
    public WeaponLauncher? Launcher;
    public Func<SceneObject[]>? SpawnSquad;
    public Vector3 PlayerStart;

    private SceneObject[] _squad = [];
    private bool _waiting;

    protected override void OnFirstFrame() => _squad = SpawnSquad?.Invoke() ?? [];

    protected override void OnFrame()
    {
        if (Player is { } p && Launcher is not null && p.Motor.IsAlive && Time.Scale > 0f)
        {
            var aim = p.Controller.AimPoint - Launcher.Transform.Position;
            if (PlayerInput.GetActionDown(InputAction.Grenade)) Launcher.Launch(0, aim);
            if (PlayerInput.GetActionDown(InputAction.Rocket)) Launcher.Launch(1, aim);
        }
        if (!_waiting && AllDown())
        {
            _waiting = true;
            Schedule(nameof(NextSquad), 4f);
        }
        if (Player is { Health.IsDead: true } && !IsScheduled(nameof(RevivePlayer))) Schedule(nameof(RevivePlayer), 3f);
    }

    private bool AllDown()
    {
        foreach (var s in _squad)
            if (!s.IsDestroyed && s.GetComponent<CharacterHealth>() is { IsDead: false }) return false;
        return true;
    }

    public void NextSquad()
    {
        _waiting = false;
        _squad = SpawnSquad?.Invoke() ?? [];
    }

    public void RevivePlayer()
    {
        if (Player is not { } p) return;
        p.Root.Transform.Position = PlayerStart;
        p.Health.Revive(p.Health.MaxHealth);
        foreach (var g in p.Motor.Weapons.Guns) g?.Refill(g.ClipSize * 6);
    }
}
