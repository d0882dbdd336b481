namespace Vaultrun.Platform.Audio;

/// <summary>Where mixed sound goes. The window's device plays it; the silent one only keeps time.</summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    /// <summary>Called once a frame: takes as much mixed sound as the device needs.</summary>
    void Pump(AudioMixer mixer, float realDelta);
}
