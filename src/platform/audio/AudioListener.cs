namespace Vaultrun.Platform.Audio;

/// <summary>
/// The ears of the game: the global volume, the master volume under it, and pause. What is heard is the
/// product of the two volumes, so the sound switch (the global volume, on or off) and the player's master
/// level each keep their own meaning. Sounds are heard from the main camera.
/// </summary>
public static class AudioListener
{
    private static float s_volume = 1f;
    private static float s_master = 1f;

    static AudioListener() => StaticState.Register(static () => { s_volume = 1f; s_master = 1f; Pause = false; });

    /// <summary>The global volume, 0 silent to 1 full.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's level for everything, 0 to 1, applied under the global volume.</summary>
    public static float MasterVolume
    {
        get => s_master;
        set => s_master = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>What reaches the speakers: the global volume times the master volume.</summary>
    public static float Heard => s_volume * s_master;

    /// <summary>Holds every source where it is (menus pausing the game).</summary>
    public static bool Pause { get; set; }
}
