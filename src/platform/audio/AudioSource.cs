namespace Vaultrun.Platform.Audio;

/// <summary>
/// Plays a clip from its object: volume, pitch, loop, mute, pause, one-shots over the top, and for 3D
/// sounds attenuation by distance from the main camera (full within <see cref="MinDistance"/>,
/// silent at <see cref="MaxDistance"/>).
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnActivate;

    /// <summary>0 heard the same everywhere (music, UI), 1 placed in the world.</summary>
    public float SpatialBlend;
    public float MinDistance = 2f;
    public float MaxDistance = 45f;

    internal double Cursor;
    internal bool Playing;
    internal bool Paused;
    internal float Gain, Pan;

    public bool IsPlaying => Playing && !Paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => Clip is null ? 0f : (float)(Cursor / Clip.SampleRate);
        set => Cursor = Clip is null ? 0 : Math.Clamp(value, 0f, Clip.Length) * Clip.SampleRate;
    }

    protected override void OnCreate() => AudioMixer.For(SceneObject.World);

    protected override void OnActivate()
    {
        AudioMixer.For(SceneObject.World).Add(this);
        if (PlayOnActivate) Play();
    }

    protected override void OnDeactivate()
    {
        Playing = false;
        AudioMixer.For(SceneObject.World).Remove(this);
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Cursor = 0;
        Playing = true;
        Paused = false;
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        AudioMixer.For(SceneObject.World).StartOneShot(this, clip, volumeScale);
    }

    public void Pause() => Paused = Playing;

    public void UnPause() => Paused = false;

    public void Stop()
    {
        Playing = false;
        Paused = false;
        Cursor = 0;
    }
}
