using System.Globalization;

namespace Vaultrun.Bench;

/// <summary>
/// The processor time used so far by the software GL's rasterising threads (llvmpipe's), read from the
/// scheduler's figures for each thread of this process: the shading's own work, apart from the waiting.
/// </summary>
internal sealed class RasterClock
{
    private readonly List<string> _files = new();
    private readonly byte[] _buffer = new byte[128];

    /// <summary>Finds the threads; there are none on a GL that rasterises elsewhere (a graphics card).</summary>
    public RasterClock()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                var comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (comm.StartsWith("llvmpipe", StringComparison.Ordinal)) _files.Add(Path.Combine(task, "schedstat"));
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public int Threads => _files.Count;

    /// <summary>Milliseconds of processor time all of them have used, or 0 where that cannot be read.</summary>
    public double Milliseconds()
    {
        long ns = 0;
        foreach (var f in _files)
        {
            try
            {
                using var s = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
                var n = s.Read(_buffer, 0, _buffer.Length);
                var end = Array.IndexOf(_buffer, (byte)' ', 0, n);
                if (end > 0 && long.TryParse(_buffer.AsSpan(0, end), NumberStyles.None, CultureInfo.InvariantCulture, out var v)) ns += v;
            }
            catch (IOException) { }
        }
        return ns / 1e6;
    }
}
