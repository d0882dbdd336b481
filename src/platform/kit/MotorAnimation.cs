using System.Numerics;
using Vaultrun.Platform.Animation;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Everything a motor tells its character's animator: the held states every frame, and a trigger once for
/// each shot, reload and hit. Also writes the names the game's own scripts read.
/// </summary>
internal sealed class MotorAnimation
{
    private int _shots, _reloads, _switches, _hits, _staggers;

    /// <summary>A hit was taken (counted, so that two in one frame still play once).</summary>
    public void Hit() => _hits++;

    /// <summary>A heavy hit staggered the character.</summary>
    public void Stagger() => _staggers++;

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
        var gun = weapons.Current;
        if (weapons.Reloads != _reloads)
        {
            _reloads = weapons.Reloads;
            a.SetFloat("ReloadTime", gun?.ReloadTime ?? 1.6f);
            a.SetTrigger("Reload");
        }
        if (weapons.Switches != _switches)
        {
            _switches = weapons.Switches;
            a.SetFloat("SwitchTime", weapons.SwitchTime);
            a.SetTrigger("Switch");
        }
        if (_hits > 0) { _hits = 0; a.SetTrigger("Hit"); }
        if (_staggers > 0) { _staggers = 0; a.SetTrigger("Stagger"); }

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
        WriteAim(m, a);
        a.SetFloat("Lean", inCover && !m.Cover.IsLow ? m.Lean.Amount / MathF.Max(0.01f, m.Lean.Distance) : 0f);
    }

    /// <summary>Where the gun must point, off the body's level facing: up or down to the aim, and the turn still to make.</summary>
    private static void WriteAim(CharacterMotor m, Animator a)
    {
        var from = m.AimPoint?.Position ?? m.Transform.Position + new Vector3(0, m.AimHeight, 0);
        var to = m.AimTarget - from;
        var flat = KitMath.Flat(to);
        var level = flat.Length();
        if (!m.IsAiming || level < 0.05f)
        {
            a.SetFloat("AimPitch", 0f);
            a.SetFloat("AimYaw", 0f);
            return;
        }
        a.SetFloat("AimPitch", MathF.Atan2(to.Y, level) * 180f / MathF.PI);
        var forward = KitMath.Flat(m.Transform.Forward);
        var yaw = MathF.Atan2(flat.X, flat.Z) - MathF.Atan2(forward.X, forward.Z);
        a.SetFloat("AimYaw", MathF.IEEERemainder(yaw, 2f * MathF.PI) * 180f / MathF.PI);
    }
}
