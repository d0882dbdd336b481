/*
 * Passes static calls to the settings store of the current world, looked up afresh on each call.
 */
namespace Vaultrun.Platform.Storage;

/// <summary>Static access to the running world's settings store.</summary>
public static class Settings
{
    private static SettingsStore S => World.Current?.Settings ?? throw new InvalidOperationException("no world is running");

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static bool Has(string key) => S.Has(key);
    public static void Delete(string key) => S.Delete(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>
    /// Edits stay in memory until this runs; inside a commit, true can mean only staged.
    /// </summary>
    public static bool Flush() => S.Flush();
}
