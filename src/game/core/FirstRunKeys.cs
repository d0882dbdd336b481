namespace Vaultrun.Game.Core;

/// <summary>
/// The settings keys ending in "DBInitialized" say whether a record was ever written. They live in
/// settings.json, which can be lost on its own: a key that is absent (or not an integer) while its
/// record is on disk and reads is not a first run. The record is used and the key set again.
/// </summary>
public static class FirstRunKeys
{
    public static void Restore(string key, string record)
    {
        Log.Warning($"{key} was not set, but {record} reads: it is used and the key is set again");
        Settings.SetInt(key, 1);
        Settings.Flush();
    }
}
