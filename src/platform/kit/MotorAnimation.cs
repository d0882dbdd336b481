using Vaultrun.Platform.Animation;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Everything a motor tells its character's animator: the held states every frame, and a trigger once for
/// each shot, reload and hit. Also writes the names the game's own scripts read.
/// </summary>
internal sealed class MotorAnimation
{
    private int _shots, _reloads, _hits;

    /// <summary>A hit was taken (counted, so that two in one frame still play once).</summary>
    public void Hit() => _hits++;

    public void Write(CharacterMotor m, Animator a)
    {
        if (!m.IsAlive)
        {
            a.SetBool("Death", true);
            a.SetFloat("Speed", 0f);
            return;
        }
        var weapons = m.Weapons;
        if (weapons.Shots != _shots) { _shots = weapons.Shots; a.SetTrigger("Fire"); }
        if (weapons.Reloads != _reloads) { _reloads = weapons.Reloads; a.SetTrigger("Reload"); }
        if (_hits > 0) { _hits = 0; a.SetTrigger("Hit"); }

        var gun = weapons.Current;
        var speed = m.Speed;
        var inCover = m.Cover.IsHeld;
        a.SetFloat("Speed", speed);
        a.SetBool("Crouch", m.IsCrouching);
        a.SetBool("Aim", m.IsAiming);
        a.SetBool("Cover", inCover && !m.IsAiming);
        a.SetBool("Death", false);
        a.SetBool("IsCrouching", m.IsCrouching);
        a.SetBool("IsInCover", inCover);
        a.SetBool("IsWeaponReady", gun is not null);
        a.SetBool("IsUsingWeapon", m.IsAiming);
        a.SetInt("WeaponType", gun is null ? 0 : (int)gun.Kind);
        a.SetFloat("MovementInput", Math.Clamp(speed / m.RunSpeed, 0f, 1f));
    }
}
