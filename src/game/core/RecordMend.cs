using System.Globalization;

namespace Vaultrun.Game.Core;

/// <summary>
/// Values read from a stored record, held to sane ranges before the game uses them. Each change is
/// one line of the log, and the file as it was is kept aside as NAME.original.N, so nothing that was
/// on disk is lost by mending it.
/// </summary>
public sealed class RecordMend(string fileName)
{
    /// <summary>The largest count, amount of money or of experience a record may hold, so sums and increments cannot wrap.</summary>
    public const int Limit = 1_000_000_000;

    private readonly List<string> _changes = new();

    public bool Changed => _changes.Count > 0;

    public IReadOnlyList<string> Changes => _changes;

    /// <summary>Notes one change in words: "what was wrong; what it is now".</summary>
    public void Note(string change) => _changes.Add(change);

    /// <summary>An integer held to [min, max].</summary>
    public int Clamp(string field, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        var held = Math.Clamp(value, min, max);
        Note($"{field} {Text(value)} is outside {Text(min)}..{Text(max)}; held to {Text(held)}");
        return held;
    }

    /// <summary>An integer that must lie in [min, max], or else takes its default.</summary>
    public int OrDefault(string field, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return value;
        Note($"{field} {Text(value)} is outside {Text(min)}..{Text(max)}; using {Text(fallback)}");
        return fallback;
    }

    /// <summary>A float that must be a number in [min, max], or else takes its default.</summary>
    public float OrDefault(string field, float value, float min, float max, float fallback)
    {
        if (value >= min && value <= max) return value;
        Note($"{field} {value.ToString(CultureInfo.InvariantCulture)} is outside {Text(min)}..{Text(max)}; using {Text(fallback)}");
        return fallback;
    }

    /// <summary>Logs the changes, one line each, and keeps a copy of the file as it was; does nothing when all was well.</summary>
    public void Finish(string path)
    {
        if (!Changed) return;
        foreach (var c in _changes) Log.Warning($"{fileName}: {c}");
        KeptAside.Copy(path);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
