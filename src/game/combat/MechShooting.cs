using System.Collections;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The combat mech: a weapon on each side that can be shot off, and a core that shows once both are gone.
/// Its AI starts the firing routine ("StartFire") when it begins shooting; each frame the routine fires
/// the launcher's weapon 0 from the left side and weapon 1 from the right, unless that side is destroyed.
/// </summary>
public sealed class MechShooting : Component
{
    public SceneObject? rightSide, leftSide, coreSide;
    public bool isLeftDestroyed, isRightDestroyed;

    private bool isDisarmed;
    private Routine? _firing;
    private WeaponLauncher? _launcher;

    /// <summary>Both sides are gone and the core is out.</summary>
    public bool IsDisarmed => isDisarmed;

    /// <summary>The firing routine runs.</summary>
    public bool IsFiring => _firing is { IsDone: false };

    protected override void OnFrame()
    {
        if (isDisarmed || !Gone(leftSide) || !Gone(rightSide)) return;
        isDisarmed = true;
        coreSide?.SetActive(true);
    }

    private static bool Gone(SceneObject? side) => side is null || side.IsDestroyed || !side.ActiveSelf;

    public void DestroyedLeftSide() => isLeftDestroyed = true;

    public void DestroyedRightSide() => isRightDestroyed = true;

    /// <summary>The big gun of the scenes' mechs; ours has none, so it does nothing.</summary>
    public void ShootCannon() { }

    /// <summary>The message "StartFire": the firing routine, until "StopFire". A second start while it runs changes nothing.</summary>
    public void StartFire()
    {
        if (IsFiring) return;
        _firing = StartRoutine(Fire());
    }

    /// <summary>The message "StopFire": the AI stopped shooting.</summary>
    public void StopFire()
    {
        StopRoutine(_firing);
        _firing = null;
    }

    private IEnumerator Fire()
    {
        // The line goes to the log once a second of firing, not on each frame: the fight lasts minutes.
        var logged = float.NegativeInfinity;
        while (true)
        {
            if (Time.Now - logged >= 1f)
            {
                logged = Time.Now;
                Log.Info("mech is firing");
            }
            _launcher ??= GetComponent<WeaponLauncher>();
            if (_launcher is not null)
            {
                if (!isLeftDestroyed) _launcher.Launch(0);
                if (!isRightDestroyed) _launcher.Launch(1);
            }
            yield return null;
        }
    }
}
