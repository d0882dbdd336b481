/*
 * Holds a character in a fixed pose by writing the public fields into its animator every frame, so
 * a change to a pose field shows on the next frame. Shots and reloads are triggers instead, fired
 * by repeating schedules.
 */
using Vaultrun.Platform.Animation;

namespace Vaultrun.Game.SceneBuilders.PoseGallery;

/// <summary>Keeps a gallery character in one pose: the animator's states set every frame, a shot or a reload now and then.</summary>
public sealed class HeldPose : Component
{
    public int WeaponType = 2;
    public float Speed;
    public bool Aim, Crouch, Cover, Fire, Reload;
    public float AimPitch, Lean;

    private Animator? _animator;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnFirstFrame()
    {
        // Fire and Reload are tested here only once, so they must be set before the first frame to
        // start their schedules.
        if (Fire) ScheduleRepeating(nameof(Shoot), 0.2f, 0.18f);
        if (Reload) ScheduleRepeating(nameof(StartReload), 0.3f, 2.4f);
    }

    protected override void OnFrame()
    {
        if (_animator is not { } a) return;
        a.SetInt("WeaponType", WeaponType);
        a.SetFloat("Speed", Speed);
        // A firing character aims even with Aim off.
        a.SetBool("Aim", Aim || Fire);
        a.SetBool("Crouch", Crouch);
        a.SetBool("Cover", Cover);
        a.SetFloat("AimPitch", AimPitch);
        a.SetFloat("Lean", Lean);
    }

    public void Shoot() => _animator?.SetTrigger("Fire");

    public void StartReload()
    {
        // The length is set before the trigger, so the reload state starts with it.
        _animator?.SetFloat("ReloadTime", 1.9f);
        _animator?.SetTrigger("Reload");
        GetComponentInChildren<Platform.Kit.Gun>()?.BeginReload();
    }
}
