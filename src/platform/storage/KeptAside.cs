using System.Globalization;

namespace Vaultrun.Platform.Storage;

/// <summary>
/// Stored files that could not be used are kept beside the original as NAME.unreadable.N (moved away,
/// so the next save cannot destroy them) or NAME.original.N (a copy of a record that had to be mended).
/// Each number is new, so a second keeping-aside never replaces the first; only the newest few of each
/// kind are kept.
/// </summary>
public static class KeptAside
{
    public const string Unreadable = "unreadable";
    public const string Original = "original";

    /// <summary>How many copies of one kind are kept per file; older ones go.</summary>
    public const int MaxCopies = 5;

    /// <summary>Moves the entry at the path (a file, or whatever else squats on the name) aside; returns where it went.</summary>
    public static string? Move(string path) => Keep(path, Unreadable, move: true);

    /// <summary>Copies a record aside before a mended version replaces it; returns where the copy went.</summary>
    public static string? Copy(string path) => Keep(path, Original, move: false);

    /// <summary>The kept copies of one kind for a file, oldest first.</summary>
    public static IReadOnlyList<string> CopiesOf(string path, string kind)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + "." + kind;
        var found = new List<(int N, string Path)>();
        if (!Directory.Exists(dir)) return [];
        foreach (var entry in Directory.EnumerateFileSystemEntries(dir, prefix + "*"))
        {
            var rest = Path.GetFileName(entry)[prefix.Length..];
            // The bare NAME.unreadable of earlier versions counts as the oldest copy.
            if (rest.Length == 0) found.Add((0, entry));
            else if (rest[0] == '.' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) found.Add((n, entry));
        }
        found.Sort(static (a, b) => a.N.CompareTo(b.N));
        return found.ConvertAll(static f => f.Path);
    }

    private static string? Keep(string path, string kind, bool move)
    {
        var name = Path.GetFileName(path);
        try
        {
            var kindOf = FileKind.Of(path);
            if (kindOf == FileKindOf.Missing && !Path.Exists(path)) return null;
            var copies = CopiesOf(path, kind);
            var last = copies.Count == 0 ? 0 : NumberOf(copies[^1], path, kind);
            var aside = path + "." + kind + "." + (last + 1).ToString(CultureInfo.InvariantCulture);
            if (!move) File.Copy(path, aside);
            else if (kindOf == FileKindOf.Directory) Directory.Move(path, aside);
            else File.Move(path, aside);
            Trim(path, kind);
            Log.Warning($"{name} kept aside as {Path.GetFileName(aside)}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep {name} aside: {e.Message}");
            return null;
        }
    }

    private static int NumberOf(string copy, string path, string kind)
    {
        var rest = Path.GetFileName(copy)[(Path.GetFileName(path).Length + kind.Length + 1)..];
        return rest.Length == 0 ? 0 : int.Parse(rest.AsSpan(1), CultureInfo.InvariantCulture);
    }

    private static void Trim(string path, string kind)
    {
        var copies = CopiesOf(path, kind);
        // Only plain files are removed: a folder that squatted on a record's name is left for its owner to look at.
        for (var i = 0; i < copies.Count - MaxCopies; i++)
            if (FileKind.IsRegular(copies[i])) File.Delete(copies[i]);
    }
}
