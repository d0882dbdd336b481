using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.UI;

/// <summary>Makes a UI graphic blink: shown and hidden in turn after a start delay, with an optional tick sound.</summary>
public sealed class mBlink : Component
{
    public Component? imageToToggle;
    public float interval = 1f;
    public float startDelay = 0.5f;
    public bool defaultState = true;
    public AudioClip? clip;
    public bool isBlinking;

    private AudioSource? _speaker;

    protected override void OnFirstFrame()
    {
        if (imageToToggle is not null) imageToToggle.Enabled = defaultState;
        StartBlink();
    }

    public void StartBlink()
    {
        if (isBlinking || imageToToggle is null) return;
        isBlinking = true;
        ScheduleRepeating(nameof(ToggleState), startDelay, interval);
    }

    public void ToggleState()
    {
        if (imageToToggle is null) return;
        imageToToggle.Enabled = !imageToToggle.Enabled;
        if (clip is null) return;
        // One speaker at the world origin, made on the first tick and reused.
        if (_speaker is null || _speaker.IsDestroyed)
            _speaker = new SceneObject(SceneObject.World, "BlinkSound").AddComponent<AudioSource>();
        _speaker.PlayOneShot(clip);
    }

    protected override void OnDestroyed()
    {
        if (_speaker is { IsDestroyed: false }) Destroy(_speaker.SceneObject);
    }
}
