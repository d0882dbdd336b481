using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.UI;

/// <summary>The sound switch: the stored "SoundOFF" decides the global volume, and the button flips it. On is the master volume (full unless the player lowered it).</summary>
public sealed class SoundsSetting : Component
{
    public const string Key = "SoundOFF";

    public SceneObject? soundOn;
    public SceneObject? soundOff;

    protected override void OnFirstFrame()
    {
        switch (Settings.GetInt(Key, 0))
        {
            case 0:
                AudioListener.Volume = PlayerSettings.OnVolume;
                ShowImages(on: true);
                break;
            case 1:
                AudioListener.Volume = 0f;
                ShowImages(on: false);
                break;
        }
    }

    public void TurnOffSound()
    {
        if (AudioListener.Volume != 0f)
        {
            AudioListener.Volume = 0f;
            Settings.SetInt(Key, 1);
            ShowImages(on: false);
            Settings.Flush();
        }
        else
        {
            AudioListener.Volume = PlayerSettings.OnVolume;
            Settings.SetInt(Key, 0);
            Settings.Flush();
            ShowImages(on: true);
        }
    }

    private void ShowImages(bool on)
    {
        if (soundOn is null) return;
        soundOn.SetActive(on);
        soundOff?.SetActive(!on);
    }
}
