namespace Vaultrun.Platform.Rendering;

/// <summary>The pose's channels: joint angles in degrees (forward swing positive), and the body's offsets.</summary>
public enum RigChannel
{
    HipsDrop, HipsPitch, HipsYaw, SpinePitch, SpineRoll, SpineYaw, SpineLean, HeadPitch, BodyFall,
    ThighL, ThighR, KneeL, KneeR,
    ArmL, ArmR, ArmOutL, ArmOutR, ElbowL, ElbowR, ArmInL, ArmInR,
    // The gun held: its place in the chest's upright frame (metres) and its direction off the body's facing (degrees).
    GunX, GunY, GunZ, GunPitch, GunYaw, GunRoll,
    // How much the arms hold the gun instead of swinging (0..1); the left hand on it, at its magazine well, at the belt.
    Hold, Support, Well, Pouch,
    Count,
}
