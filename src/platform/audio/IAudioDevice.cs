namespace Vaultrun.Platform.Audio;

/// <summary>Where mixed sound goes. The window's device plays it; the silent one only keeps time.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Called once a frame: takes as much mixed sound as the device needs.</summary>
    void Pump(AudioMixer mixer, float realDelta);
}

/// <summary>No sound card, or --mute, or a headless run: sources still play and end on time, heard by no one.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private double _owed;

    public bool IsAvailable => false;

    public void Pump(AudioMixer mixer, float realDelta)
    {
        _owed += realDelta * Synth.SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        mixer.Skip(frames);
    }
}
