using System.Threading;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// What the first mission of a run would otherwise paint and synthesise while it loads: the music
/// tracks (the longest sounds the game makes), the missions' sounds, the portraits, the scope, the
/// guidance and device pictures, and the surfaces of the places (the streets' own). Made on worker
/// threads while the campaign menu or the mission's loading bar is up.
/// </summary>
public static class MissionAhead
{
    private static readonly string[] s_sounds =
    [
        "coverCrack", "doorOpen", "laptopBeep", "alarm", "guardAlert", "heartbeat", "explosion", "screamMale",
        "hitMarker", "uiHover", "mechStomp", "rocketLaunch",
    ];

    private static int s_started;

    /// <summary>Starts the work, once per process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        // Each track on a worker of its own: they take the longest.
        foreach (var track in MissionUtilities.Tracks) AudioClip.MakeAhead([track]);
        AudioClip.MakeAhead(s_sounds);
        Core.PaintAhead.PicturesOf(typeof(UI.Portraits), typeof(ScopePicture), typeof(GuidancePictures), typeof(DevicePictures), typeof(StealthMission));
        StreetAhead.Start();
    }
}
