using System.Text;

namespace Vaultrun.Platform.Storage;

/// <summary>One file of a commit: its name in the data folder, its new bytes, and where the old one goes, if kept.</summary>
public sealed record PendingFile(string Name, byte[] Bytes, string? KeepPreviousAs = null);

/// <summary>
/// Several files replaced as one: every new file is written aside and flushed, then a journal naming
/// them is written, then they are renamed into place in a fixed order, then the journal goes. A crash
/// before the journal leaves the old files (the next start removes the strays); a crash after it is
/// finished by the next start. Either way the folder holds all of the change or none of it.
/// </summary>
public static class CommitJournal
{
    public const string FileName = ".commit.journal";
    private const string Header = "vaultrun commit 1";
    private const string Trailer = "end";

    public static string PendingName(string name) => "." + name + ".pending";

    /// <summary>
    /// Replaces the files together; an error before the journal leaves every old file as it was. The
    /// hook hears each step ("write NAME", "journal", "rename NAME", "done"), so a test can stop it there.
    /// </summary>
    public static void Commit(string folder, IReadOnlyList<PendingFile> files, Action<string>? step = null)
    {
        var ordered = files.OrderBy(static f => f.Name, StringComparer.Ordinal).ToArray();
        var journal = Path.Combine(folder, FileName);
        try
        {
            foreach (var f in ordered)
            {
                step?.Invoke("write " + f.Name);
                WriteFlushed(Path.Combine(folder, PendingName(f.Name)), f.Bytes);
            }
            step?.Invoke("journal");
            var text = new StringBuilder(Header).Append('\n');
            foreach (var f in ordered) text.Append(f.Name).Append('\t').Append(f.KeepPreviousAs).Append('\n');
            text.Append(Trailer).Append('\n');
            AtomicFile.Write(journal, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var f in ordered) TryDelete(Path.Combine(folder, PendingName(f.Name)));
            throw;
        }
        // Past the journal the change is made: a failure from here on is finished by the next start.
        foreach (var f in ordered)
        {
            step?.Invoke("rename " + f.Name);
            Place(folder, f.Name, f.KeepPreviousAs);
        }
        step?.Invoke("done");
        File.Delete(journal);
    }

    /// <summary>At start: finishes a commit whose journal was written, and removes the strays of one that was not.</summary>
    public static void Recover(string folder)
    {
        var journal = Path.Combine(folder, FileName);
        var entries = ReadJournal(journal);
        if (entries is not null)
        {
            foreach (var (name, keep) in entries) Place(folder, name, keep);
            File.Delete(journal);
            Log.Warning($"an interrupted save of {entries.Count} files was finished");
        }
        else if (Path.Exists(journal))
        {
            Log.Error($"{FileName} is damaged; the save it describes is undone");
            KeptAside.Move(journal);
        }
        var strays = 0;
        foreach (var pending in Directory.EnumerateFiles(folder, ".*.pending"))
        {
            TryDelete(pending);
            strays++;
        }
        if (strays > 0) Log.Warning($"an unfinished save was undone: {strays} half-made files removed");
    }

    private static void Place(string folder, string name, string? keepPreviousAs)
    {
        var pending = Path.Combine(folder, PendingName(name));
        if (!File.Exists(pending)) return;
        var target = Path.Combine(folder, name);
        if (keepPreviousAs is not null && FileKind.IsRegular(target)) File.Move(target, Path.Combine(folder, keepPreviousAs), overwrite: true);
        File.Move(pending, target, overwrite: true);
    }

    private static List<(string Name, string? Keep)>? ReadJournal(string path)
    {
        if (!FileKind.IsRegular(path)) return null;
        try
        {
            var lines = Encoding.UTF8.GetString(AtomicFile.ReadBounded(path, 64 * 1024)).Split('\n');
            if (lines.Length < 3 || lines[0] != Header) return null;
            var entries = new List<(string, string?)>();
            for (var i = 1; i < lines.Length; i++)
            {
                if (lines[i] == Trailer) return entries;
                var parts = lines[i].Split('\t');
                if (parts.Length != 2 || !SaveGameStore.IsValidIdentifier(parts[0])) return null;
                entries.Add((parts[0], parts[1].Length == 0 ? null : SaveGameStore.IsValidIdentifier(parts[1]) ? parts[1] : null));
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
