using System.Text.Json;

namespace Vaultrun.Platform.Storage;

/// <summary>
/// Integer values by key in "settings.json" of the data folder: one flat JSON object. Changes stay in
/// memory until <see cref="Flush"/>, which writes the file atomically and keeps the copy it replaces as
/// "settings.json.last", the last good copy that is read when settings.json cannot be.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string LastGoodName = "settings.json.last";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly SaveWriter _writer;
    private bool _dirty;

    public SettingsStore(string folder, SaveWriter? writer = null)
    {
        FilePath = Path.Combine(folder, FileName);
        _writer = writer ?? new SaveWriter(folder);
        Read();
    }

    public string FilePath { get; }

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public void Delete(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store to disk; a failure is logged and the values stay in memory for the next try.</summary>
    public bool Flush()
    {
        if (!_dirty && File.Exists(FilePath)) return true;
        try
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, v) in _values) w.WriteNumber(k, v);
                w.WriteEndObject();
            }
            _dirty = false;
            // Inside a commit the write waits; if the commit fails the values are written at the next flush.
            _writer.Write(FilePath, ms.GetBuffer().AsSpan(0, (int)ms.Length), LastGoodName, lost: () => _dirty = true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            Log.Error($"settings could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// One stored value, read before the store is opened (the window asks for its settings before the
    /// world exists): null when the file or the key is missing or unreadable. Nothing is logged or moved;
    /// the store itself says what is wrong with the file when it opens.
    /// </summary>
    public static int? Peek(string folder, string key)
    {
        byte[] bytes;
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return null;
            bytes = AtomicFile.ReadBounded(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
        // A plain scan, not the JSON reader: this runs before the window opens, on the start's path, and the
        // file is the store's own flat object of integers. Anything unexpected reads as missing.
        var text = System.Text.Encoding.UTF8.GetString(bytes).AsSpan().Trim();
        if (text.Length < 2 || text[0] != '{' || text[^1] != '}') return null;
        var quoted = "\"" + key + "\"";
        var at = text.IndexOf(quoted, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = text[(at + quoted.Length)..].TrimStart();
        if (rest.Length == 0 || rest[0] != ':') return null;
        rest = rest[1..].TrimStart();
        var end = 0;
        while (end < rest.Length && (char.IsAsciiDigit(rest[end]) || (end == 0 && rest[end] == '-'))) end++;
        if (end < rest.Length && rest[end] is not (',' or '}' or ' ' or '\r' or '\n' or '\t')) return null;
        return int.TryParse(rest[..end], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private void Read()
    {
        var lastGood = Path.Combine(Path.GetDirectoryName(FilePath)!, LastGoodName);
        if (Path.Exists(FilePath))
        {
            if (TryRead(FilePath, out var problem)) return;
            Log.Error($"settings.json is damaged ({problem}); reading its last good copy");
            KeptAside.Move(FilePath);
        }
        else if (!Path.Exists(lastGood)) return;
        else Log.Warning("settings.json is missing; reading its last good copy");
        if (!Path.Exists(lastGood))
        {
            Log.Error("settings.json has no last good copy; starting from defaults");
            return;
        }
        if (TryRead(lastGood, out var lastProblem))
        {
            // Written out again at the next flush, so settings.json stands on its own.
            _dirty = true;
            return;
        }
        Log.Error($"{LastGoodName} is damaged too ({lastProblem}); starting from defaults");
        KeptAside.Move(lastGood);
    }

    /// <summary>Reads one copy into the store; anything in the file that is not an integer by key is skipped with a line.</summary>
    private bool TryRead(string path, out string problem)
    {
        _values.Clear();
        problem = "";
        try
        {
            var bytes = AtomicFile.ReadBounded(path);
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Key names are decoded here: bytes that are not UTF-8 make the whole file unreadable.
                var name = p.Name;
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[name] = v;
                else Log.Warning($"settings: '{name}' is not an integer and was ignored");
            }
            return true;
        }
        catch (Exception e)
        {
            _values.Clear();
            problem = e.Message;
            return false;
        }
    }
}
