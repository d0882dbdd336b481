using System.Diagnostics;
using System.Globalization;

namespace Vaultrun.Platform.Storage;

/// <summary>Whole-file writes that never leave a half-written file, and bounded reads.</summary>
public static class AtomicFile
{
    /// <summary>Files larger than this are refused when read.</summary>
    public const int MaxReadBytes = 1 << 20;

    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes to a temporary file beside the target, flushes it to disk, then renames it over the target.
    /// With <paramref name="keepPreviousAs"/> the old target is first renamed to that name beside it.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? keepPreviousAs = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, TempName(Path.GetFileName(path)));
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (keepPreviousAs is not null && FileKind.IsRegular(path)) File.Move(path, Path.Combine(dir, keepPreviousAs), overwrite: true);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/>; anything else is an <see cref="IOException"/>.</summary>
    public static byte[] ReadBounded(string path, int maxBytes = MaxReadBytes)
    {
        // A named pipe or a device would block or never end: only plain files are read.
        switch (FileKind.Of(path))
        {
            case FileKindOf.Missing: throw new FileNotFoundException($"{Path.GetFileName(path)} is missing", path);
            case FileKindOf.Directory: throw new IOException($"{Path.GetFileName(path)} is a folder, not a file");
            case FileKindOf.Other: throw new IOException($"{Path.GetFileName(path)} is not a regular file");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > maxBytes) throw new IOException($"{Path.GetFileName(path)} is {fs.Length} bytes, over the limit of {maxBytes}");
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Removes the temporary files of writes that a killed run left behind (not those of a run still going).</summary>
    public static int RemoveLeftovers(string folder)
    {
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix))
        {
            if (WriterIsAlive(Path.GetFileName(file))) continue;
            TryDelete(file);
            removed++;
        }
        return removed;
    }

    private static string TempName(string name) => "." + name + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TempSuffix;

    private static bool WriterIsAlive(string tempName)
    {
        var withoutSuffix = tempName[..^TempSuffix.Length];
        var dot = withoutSuffix.LastIndexOf('.');
        if (dot < 0 || !int.TryParse(withoutSuffix.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
