using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Combat;

/// <summary>A door leaf on its hinge: swings open to its angle over a second or so, a moment after it is asked.</summary>
public sealed class DoorSwing : Component
{
    public Transform? hinge;
    public float openAngle = 105f;
    public float delay = 0.45f;
    public float seconds = 1.2f;
    public AudioSource? sound;

    private float _start = -1f;

    public bool IsOpen => _start >= 0f && Time.Now >= _start + seconds;

    public void Open()
    {
        if (_start >= 0f || hinge is null) return;
        _start = Time.Now + delay;
        sound?.Play();
    }

    protected override void OnFrame()
    {
        if (_start < 0f || hinge is null) return;
        var k = Math.Clamp((Time.Now - _start) / seconds, 0f, 1f);
        // Eased out: the leaf swings fast and settles against its stop.
        var eased = 1f - (1f - k) * (1f - k);
        hinge.LocalRotation = Transform.FromEuler(new Vector3(0, openAngle * eased, 0));
    }
}
