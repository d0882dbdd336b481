using System.Text.Json;
using System.Text.Unicode;
using System.Text.Json.Serialization.Metadata;

namespace Vaultrun.Platform.Storage;

public enum SaveGameRead { Loaded, Missing, Unreadable }

/// <summary>
/// One record per identifier, each a file of compact JSON in the data folder named by the identifier
/// (no extension). Identifiers are names, never paths.
/// </summary>
public sealed class SaveGameStore(string folder, SaveWriter? writer = null)
{
    private readonly SaveWriter _writer = writer ?? new SaveWriter(folder);

    public string Folder { get; } = folder;

    public static bool IsValidIdentifier(string id) =>
        !string.IsNullOrWhiteSpace(id) && id.Length <= 128 && !id.Contains("..", StringComparison.Ordinal)
        && id.IndexOfAny(['/', '\\', ':', '\0']) < 0 && id.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    public string PathOf(string id)
    {
        if (!IsValidIdentifier(id)) throw new ArgumentException($"'{id}' is not a valid save-game identifier", nameof(id));
        return Path.Combine(Folder, id);
    }

    public bool Exists(string id) => IsValidIdentifier(id) && Path.Exists(Path.Combine(Folder, id));

    /// <summary>Writes the record; a failure propagates to the caller and leaves the old file whole.</summary>
    public void Save<T>(string id, T value, JsonTypeInfo<T> type)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(value, type);
        _writer.Write(PathOf(id), bytes);
    }

    /// <summary>Reads a record. An unreadable file is logged and kept aside before anything can replace it.</summary>
    public SaveGameRead TryLoad<T>(string id, JsonTypeInfo<T> type, out T? value)
    {
        value = default;
        if (!IsValidIdentifier(id))
        {
            Log.Error($"save-game identifier '{id}' refused");
            return SaveGameRead.Unreadable;
        }
        var path = Path.Combine(Folder, id);
        if (!Path.Exists(path)) return SaveGameRead.Missing;
        try
        {
            var bytes = AtomicFile.ReadBounded(path);
            var span = bytes.AsSpan();
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
            // The reader skips the names it does not know without decoding them: bytes that are not
            // UTF-8 would pass as an empty record of defaults.
            if (!Utf8.IsValid(span)) throw new JsonException("the record is not UTF-8 text");
            value = JsonSerializer.Deserialize(span, type);
            if (value is null) throw new JsonException("the record is empty");
            return SaveGameRead.Loaded;
        }
        catch (Exception e)
        {
            // Whatever the file holds (bad JSON, bytes that are not text, a folder or a pipe on its name),
            // the game starts: the record counts as unreadable and is kept aside before anything replaces it.
            Log.Error($"save-game record '{id}' is unreadable: {e.Message}");
            KeptAside.Move(path);
            return SaveGameRead.Unreadable;
        }
    }

    public void Delete(string id)
    {
        var path = PathOf(id);
        if (File.Exists(path)) File.Delete(path);
    }
}
