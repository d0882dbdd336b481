namespace Vaultrun.Platform.Audio;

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
