using System.Runtime;
using Vaultrun.Platform;

namespace Vaultrun.Desktop;

/// <summary>
/// What a run compiled as it went (the methods not compiled ahead into the images: mostly the framework's
/// collections over the game's own value types, met first when a street or a mission is built) is noted
/// in the data folder's cache, and compiled on spare cores from the start of the next run, before the
/// game first calls it. The first run ever pays for it as it goes; every later one finds it done.
/// </summary>
internal static class JitProfile
{
    /// <summary>Under the data folder; a folder of its own, so saves and recordings never carry it.</summary>
    public const string Folder = "cache";
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        try
        {
            var folder = Path.Combine(dataFolder, Folder);
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"start-up: no compile profile in {dataFolder} ({e.Message}); the game compiles as it goes");
        }
    }
}
