/*
 * Builds a rifle in the character's hand on creation, then fires on a repeating schedule. Each
 * shot triggers the animator, particles and sound, and draws a fading tracer from the muzzle to
 * Target. Animator, audio, hand and both particle systems may be missing, and the rest still runs.
 */
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.SceneBuilders.RenderTest;

/// <summary>Aims and fires at a point every so often: recoil, a muzzle flash, a tracer and sparks where it lands.</summary>
public sealed class TestShooter : Component
{
    public Vector3 Target;
    public float Period = 0.9f;
    public Particles? Flash;
    public Particles? Sparks;

    private Animator? _animator;
    private AudioSource? _audio;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _audio = GetComponent<AudioSource>();
        _animator?.SetBool("Aim", true);
        // Scheduled before the early returns below, so firing goes on without a hand or a flash.
        // Period is read only here.
        ScheduleRepeating(nameof(Fire), 0.25f, Period);
        // A rifle in the right hand, along the forearm, with the flash at its muzzle.
        if (GetComponent<CharacterRig>()?.RightHand is not { } hand) return;
        var gun = new SceneObject(SceneObject.World, "Rifle", hand.SceneObject);
        gun.Transform.LocalPosition = new Vector3(0, -0.16f, 0.04f);
        gun.Transform.LocalScale = new Vector3(0.06f, 0.62f, 0.11f);
        gun.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = new Material(new Color(0.08f, 0.08f, 0.09f)); });
        if (Flash is null) return;
        // The flash now follows the hand, and the offsets below count from it.
        Flash.Transform.SetParent(hand, keepWorld: false);
        Flash.Transform.LocalPosition = new Vector3(0, -0.5f, 0.04f);
        // Points the flash down the hand's negative Y, along the rifle's long side; Z serves as up
        // because Y would be parallel to that direction.
        Flash.Transform.LocalRotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
    }

    public void Fire()
    {
        _animator?.SetTrigger("Fire");
        Flash?.Emit(10);
        Sparks?.Emit(24);
        _audio?.PlayOneShot(AudioClip.Get("rifleShot"), 0.8f);
        // Without a flash the tracer starts 1.4 above the object's position.
        var from = Flash is null ? Transform.Position + new Vector3(0, 1.4f, 0) : Flash.Transform.Position;
        var tracer = new SceneObject(SceneObject.World, "Tracer");
        var line = tracer.AddComponent<LineRenderer>(l => { l.FadeSeconds = 0.12f; l.StartWidth = 0.025f; l.EndWidth = 0.012f; });
        line.SetPositions([from, Target]);
    }
}
