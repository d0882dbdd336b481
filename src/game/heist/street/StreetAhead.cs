using System.Threading;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// What the first street of a run would otherwise paint and synthesise while it loads: the surfaces
/// of every look, the posters, the icons, the shared shapes of the props, and the sounds of a heist
/// (the drill, the crowd, the guns, the sirens).
/// Made on worker threads while an earlier screen is up; each picture and sound is made once, by
/// whichever thread asks first, so a street that loads before this is done waits for nothing twice.
/// </summary>
public static class StreetAhead
{
    private static readonly string[] s_sounds =
    [
        "drillLoop", "scream", "screamMale", "siren", "alarm", "rifleShot", "pistolShot", "shotgunShot",
        "rifleReload", "pistolReload", "dryFire", "bulletImpact", "bulletImpactMetal", "footstep", "footstep2",
        "footstep3", "heartbeat", "hitMarker", "cashRegister",
    ];

    private static int s_soundsStarted, s_picturesStarted;

    /// <summary>Starts the work, once per process; the pictures and shapes only for a world that is drawn.</summary>
    public static void Start(bool drawn)
    {
        if (Interlocked.Exchange(ref s_soundsStarted, 1) == 0) Platform.Audio.AudioClip.MakeAhead(s_sounds);
        if (!drawn || Interlocked.Exchange(ref s_picturesStarted, 1) != 0) return;
        Core.PaintAhead.PicturesOf(typeof(StreetPictures), typeof(LayoutPictures), typeof(KitPictures), typeof(UI.Icons));
        // The shared shapes the props are made of, made once for the process.
        Task.Run(static () =>
        {
            _ = Mesh.Cube; _ = Mesh.Sphere; _ = Mesh.Cylinder; _ = Mesh.Capsule; _ = Mesh.Cone; _ = Mesh.Plane; _ = Mesh.Quad;
        });
    }

    /// <summary>For a screen's builder: whether its world is drawn.</summary>
    public static void Start(World world) => Start(world.Renderer is not NullRenderer);
}
