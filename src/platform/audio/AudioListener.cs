namespace Vaultrun.Platform.Audio;

/// <summary>The ears of the game: the global volume and pause. Sounds are heard from the main camera.</summary>
public static class AudioListener
{
    private static float s_volume = 1f;

    static AudioListener() => StaticState.Register(static () => { s_volume = 1f; Pause = false; });

    /// <summary>0 silent to 1 full.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every source where it is (menus pausing the game).</summary>
    public static bool Pause { get; set; }
}
