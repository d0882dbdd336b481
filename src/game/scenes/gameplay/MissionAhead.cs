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

    private static int s_soundsStarted, s_picturesStarted;

    /// <summary>Starts the work, once per process; the pictures only for a world that is drawn.</summary>
    public static void Start(bool drawn)
    {
        if (Interlocked.Exchange(ref s_soundsStarted, 1) == 0)
        {
            // Each track on a worker of its own: they take the longest.
            foreach (var track in MissionUtilities.Tracks) AudioClip.MakeAhead([track]);
            AudioClip.MakeAhead(s_sounds);
        }
        if (drawn && Interlocked.Exchange(ref s_picturesStarted, 1) == 0)
            Core.PaintAhead.PicturesOf(typeof(UI.Portraits), typeof(ScopePicture), typeof(GuidancePictures), typeof(DevicePictures), typeof(StealthMission));
        StreetAhead.Start(drawn);
    }

    /// <summary>For a screen's builder: whether its world is drawn.</summary>
    public static void Start(World world) => Start(world.Renderer is not NullRenderer);
}
