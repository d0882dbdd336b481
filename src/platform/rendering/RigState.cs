namespace Vaultrun.Platform.Rendering;

/// <summary>What a character is doing this frame, smoothed from its animator's parameters.</summary>
public struct RigState
{
    public float Speed;      // metres per second
    public float Phase;      // stride phase in radians
    public float Crouch;     // 0..1
    public float Aim;        // 0..1
    public float Cover;      // 0..1
    public float Scare;      // 0..1
    public float Diffuse;    // 0..1, kneeling at work
    public float Dead;       // 0..1, fallen
    public float Recoil;     // 1 at a shot, falling to 0
    public float Hit;        // 1 at a hit, falling to 0
    public float Stagger;    // 0..1 through reeling back from a heavy hit; 0 when none
    public float Door;       // 0..1 through a push of a door
    public float Reload;     // seconds since a reload started; 0 when none
    public float ReloadTime; // how long the reload takes
    public float Switch;     // 0..1 through putting one gun away and drawing the other
    public float Armed;      // 0..1, a gun in the hands
    public float Rifle;      // 0..1, the gun in the hands is a long one
    public float AimPitch;   // degrees, up positive: where the gun points above the level
    public float AimYaw;     // degrees, right positive: where the gun points off the body's facing
    public float Lean;       // -1..1, leaning out of cover to the left or right
    public float Time;       // seconds, for idle breathing and fidgets

    /// <summary>How far into walking (0 standing, 1 at a walk) and into running.</summary>
    public readonly float Moving => Math.Clamp(Speed / 1.4f, 0f, 1f);
    public readonly float Running => Math.Clamp((Speed - 2f) / 2.5f, 0f, 1f);

    /// <summary>How far into a reload's motion: in over a moment, out over the last quarter second.</summary>
    public readonly float Reloading => Reload <= 0f ? 0f : MathF.Min(Math.Clamp(Reload / 0.15f, 0f, 1f), Math.Clamp((ReloadTime - Reload) / 0.25f, 0f, 1f));
}
