using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.UI;

/// <summary>
/// The sound switch: the stored "SoundOFF" decides the global volume, and the button flips it by whether
/// the global volume is 0. The player's master volume is a layer of its own under it (see
/// <see cref="PlayerSettings"/>), so turning the level down never turns the switch off.
/// </summary>
public sealed class SoundsSetting : Component
{
    public const string Key = "SoundOFF";

    public SceneObject? soundOn;
    public SceneObject? soundOff;

    protected override void OnFirstFrame()
    {
        if (ApplyStored() is { } on) ShowImages(on);
    }

    /// <summary>
    /// Sets the global volume from the stored switch: 0 on, 1 off, any other value leaves it as it is.
    /// Returns whether the sound is on, or null for a value that changed nothing. The game also calls
    /// this at start-up, before the first sound.
    /// </summary>
    public static bool? ApplyStored()
    {
        switch (Settings.GetInt(Key, 0))
        {
            case 0:
                AudioListener.Volume = 1f;
                return true;
            case 1:
                AudioListener.Volume = 0f;
                return false;
            default:
                return null;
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
            AudioListener.Volume = 1f;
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
