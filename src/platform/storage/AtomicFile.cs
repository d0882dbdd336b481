namespace Vaultrun.Platform.Storage;

/// <summary>Whole-file writes that never leave a half-written file, and bounded reads.</summary>
public static class AtomicFile
{
    /// <summary>Files larger than this are refused when read.</summary>
    public const int MaxReadBytes = 1 << 20;

    /// <summary>Writes to a temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes through a stream callback, with the same guarantee.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        using var ms = new MemoryStream();
        write(ms);
        Write(path, ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    /// <summary>Reads a whole file of at most <see cref="MaxReadBytes"/>; a larger file is an <see cref="IOException"/>.</summary>
    public static byte[] ReadBounded(string path, int maxBytes = MaxReadBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > maxBytes) throw new IOException($"{Path.GetFileName(path)} is {fs.Length} bytes, over the limit of {maxBytes}");
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Moves a file that could not be read to NAME.unreadable, so the next save does not destroy it.</summary>
    public static void KeepAside(string path)
    {
        try
        {
            if (!File.Exists(path)) return;
            var aside = path + ".unreadable";
            File.Move(path, aside, overwrite: true);
            Log.Warning($"{Path.GetFileName(path)} could not be read; kept aside as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep {Path.GetFileName(path)} aside: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
