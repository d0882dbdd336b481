using System.Runtime;
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Heists;
using Vaultrun.Game.SceneBuilders;
using Vaultrun.Platform;

namespace Vaultrun.Desktop;

/// <summary>
/// What a run compiled as it went (the methods not compiled ahead into the images: mostly the framework's
/// collections over the game's own value types, met first when a street or a mission is built) is noted
/// in the data folder's cache, and compiled on spare cores from the start of the next run, before the
/// game first calls it. A Release build ships such a profile beside the executable, made by a headless
/// run through the menus, the streets and the missions (see Vaultrun.csproj), so that the first start
/// after an install finds its street's code compiled too; the player's own runs then keep it up to date.
/// </summary>
internal static class JitProfile
{
    /// <summary>Under the data folder; a folder of its own, so saves and recordings never carry it.</summary>
    public const string Folder = "cache";
    public const string FileName = "startup.jitprofile";

    /// <summary>The command-line switch the build runs the game with to make the shipped profile.</summary>
    public const string MakeSwitch = "--make-compile-profile";

    /// <summary>The profile made when this build was made, beside the executable (none in a Debug build).</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, FileName);

    public static void Start(string dataFolder)
    {
        try
        {
            var folder = Path.Combine(dataFolder, Folder);
            Directory.CreateDirectory(folder);
            TakeShipped(Shipped, Path.Combine(folder, FileName));
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"start-up: no compile profile in {dataFolder} ({e.Message}); the game compiles as it goes");
        }
    }

    /// <summary>
    /// The shipped profile replaces the cached one when there is none yet (the first start after an
    /// install) or when the build is newer than the last run (an update: the old profile names code
    /// the new images no longer have). A profile the player's runs left since then is theirs to keep.
    /// </summary>
    internal static void TakeShipped(string shipped, string cached)
    {
        if (!File.Exists(shipped)) return;
        if (File.Exists(cached) && File.GetLastWriteTimeUtc(cached) >= File.GetLastWriteTimeUtc(shipped)) return;
        File.Copy(shipped, cached, overwrite: true);
    }

    /// <summary>
    /// Makes the shipped profile: a headless run in a throw-away data folder that loads what a player's
    /// first minutes load (the main menu, each street, the campaign menu and each mission, a few frames
    /// each), recording what it compiles into FILE. The runtime writes the file as the process ends.
    /// </summary>
    public static int Make(string file)
    {
        var path = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        ProfileOptimization.SetProfileRoot(Path.GetDirectoryName(path)!);
        ProfileOptimization.StartProfile(Path.GetFileName(path));
        var data = Directory.CreateTempSubdirectory("vaultrun-compile-profile-").FullName;
        try
        {
            StaticState.ResetAll();
            var world = GameBoot.CreateWorld(data, seed: 7);
            GameBoot.StartAt(world, "mainMenu");
            Frames(world);
            foreach (var store in new[] { StoreCategory.WatchStore, StoreCategory.JewelleryStore, StoreCategory.Bank })
            {
                world.SceneLoader.Load(StoreStreets.SceneOf(store)!);
                Frames(world);
            }
            world.SceneLoader.Load("campaignMenu");
            Frames(world);
            for (var m = 0; m < GameplayScene.MissionCount; m++)
            {
                GameConstants.LEVELNO = m;
                world.SceneLoader.Load("gameplay");
                Frames(world);
            }
            world.DestroyAll();
            StaticState.ResetAll();
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void Frames(World world)
    {
        for (var i = 0; i < 10; i++) world.Tick(1f / 60f);
    }
}
