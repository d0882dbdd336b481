/*
 * Forwards static calls to the store of whichever world is current at each call, keeping no state
 * of its own.
 */
using System.Text.Json.Serialization.Metadata;

namespace Vaultrun.Platform.Storage;

/// <summary>Static access to the running world's save-game store.</summary>
public static class SaveGame
{
    private static SaveGameStore S => World.Current?.SaveGames ?? throw new InvalidOperationException("no world is running");

    public static void Save<T>(string id, T value, JsonTypeInfo<T> type) => S.Save(id, value, type);
    public static SaveGameRead TryLoad<T>(string id, JsonTypeInfo<T> type, out T? value) => S.TryLoad(id, type, out value);
    /// <summary>
    /// An invalid identifier gives false here, whereas Save and Delete throw ArgumentException.
    /// </summary>
    public static bool Exists(string id) => S.Exists(id);
    public static string Folder => S.Folder;
    public static void Delete(string id) => S.Delete(id);
}
