using System.Text;
using System.Text.Json;

namespace Vaultrun.Platform.Storage;

/// <summary>
/// Integer values by key in "settings.json" of the data folder: one flat JSON object. Changes stay in
/// memory until <see cref="Flush"/>, which writes the file atomically.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public SettingsStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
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
            AtomicFile.Write(FilePath, ms.ToArray());
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Read()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = AtomicFile.ReadBounded(FilePath);
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) _values[p.Name] = v;
                else Log.Warning($"settings: '{p.Name}' is not an integer and was ignored");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Error($"settings.json is damaged ({e.Message}); starting from defaults");
            _values.Clear();
            AtomicFile.KeepAside(FilePath);
        }
    }
}
