using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The combat mech: a weapon on each side that can be shot off, and a core that shows once both are gone.
/// Its AI starts the firing ("StartFire") when it begins shooting; each frame it fires
/// the launcher's weapon 0 from the left side and weapon 1 from the right, unless that side is destroyed.
/// </summary>
public sealed class MechShooting : Component
{
    public SceneObject? rightSide, leftSide, coreSide;
    public bool isLeftDestroyed, isRightDestroyed;

    private bool isDisarmed;
    private bool _firing;
    private float _logged;
    private WeaponLauncher? _launcher;

    /// <summary>Both sides are gone and the core is out.</summary>
    public bool IsDisarmed => isDisarmed;

    /// <summary>The guns fire every frame, from "StartFire" to "StopFire".</summary>
    public bool IsFiring => _firing;

    protected override void OnFrame()
    {
        if (_firing) Fire();
        if (isDisarmed || !Gone(leftSide) || !Gone(rightSide)) return;
        isDisarmed = true;
        coreSide?.SetActive(true);
    }

    // Put away, it stops firing, as a routine of its would have stopped.
    protected override void OnDeactivate() => _firing = false;

    private static bool Gone(SceneObject? side) => side is null || side.IsDestroyed || !side.ActiveSelf;

    public void DestroyedLeftSide() => isLeftDestroyed = true;

    public void DestroyedRightSide() => isRightDestroyed = true;

    /// <summary>The big gun of the scenes' mechs; ours has none, so it does nothing.</summary>
    public void ShootCannon() { }

    /// <summary>The message "StartFire": the guns fire now and every frame after, until "StopFire". A second start while firing changes nothing.</summary>
    public void StartFire()
    {
        if (_firing) return;
        _firing = true;
        _logged = float.NegativeInfinity;
        Fire();
    }

    /// <summary>The message "StopFire": the AI stopped shooting.</summary>
    public void StopFire() => _firing = false;

    private void Fire()
    {
        // The line goes to the log once a second of firing, not on each frame: the fight lasts minutes.
        if (Time.Now - _logged >= 1f)
        {
            _logged = Time.Now;
            Log.Info("mech is firing");
        }
        _launcher ??= GetComponent<WeaponLauncher>();
        if (_launcher is null) return;
        if (!isLeftDestroyed) _launcher.Launch(0);
        if (!isRightDestroyed) _launcher.Launch(1);
    }
}
