using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.UI;

/// <summary>
/// The player's settings in the settings store: master volume, mouse sensitivity, invert Y, full screen
/// and vertical sync. Applying them sets the input and the master volume (the sound switch's global
/// volume is <see cref="SoundsSetting"/>'s); the window follows <see cref="DisplayChanged"/> for the two
/// display switches and reads them when it opens.
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string SensitivityKey = "MouseSensitivity";
    public const string InvertYKey = "InvertY";
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";

    public const int MinSensitivity = 20;
    public const int MaxSensitivity = 300;

    /// <summary>Raised with (full screen, vertical sync) when either changes.</summary>
    public static event Action<bool, bool>? DisplayChanged;

    static PlayerSettings() => StaticState.Register(static () => DisplayChanged = null);

    /// <summary>Percent, 0 to 100.</summary>
    public static int MasterVolume => Math.Clamp(Settings.GetInt(MasterVolumeKey, 100), 0, 100);

    /// <summary>Percent of the normal mouse-look speed.</summary>
    public static int Sensitivity => Math.Clamp(Settings.GetInt(SensitivityKey, 100), MinSensitivity, MaxSensitivity);

    public static bool InvertY => Settings.GetInt(InvertYKey, 0) != 0;
    public static bool Fullscreen => Settings.GetInt(FullscreenKey, 0) != 0;
    public static bool VSync => Settings.GetInt(VSyncKey, 1) != 0;

    public static void Apply()
    {
        PlayerInput.MouseSensitivity = Sensitivity / 100f;
        PlayerInput.InvertY = InvertY;
        AudioListener.MasterVolume = MasterVolume / 100f;
    }

    /// <summary>Everything stored, before the first scene and its first sound: the switch, the level, the mouse.</summary>
    public static void ApplyAtStart()
    {
        SoundsSetting.ApplyStored();
        Apply();
    }

    public static void SetMasterVolume(int percent) => Store(MasterVolumeKey, Math.Clamp(percent, 0, 100));

    public static void SetSensitivity(int percent) => Store(SensitivityKey, Math.Clamp(percent, MinSensitivity, MaxSensitivity));

    public static void SetInvertY(bool on) => Store(InvertYKey, on ? 1 : 0);

    public static void SetFullscreen(bool on)
    {
        Store(FullscreenKey, on ? 1 : 0);
        DisplayChanged?.Invoke(Fullscreen, VSync);
    }

    public static void SetVSync(bool on)
    {
        Store(VSyncKey, on ? 1 : 0);
        DisplayChanged?.Invoke(Fullscreen, VSync);
    }

    private static void Store(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Flush();
        Apply();
    }
}
