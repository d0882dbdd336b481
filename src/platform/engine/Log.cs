namespace Vaultrun.Platform;

/// <summary>
/// The diagnostic log. Lines go to every sink attached here, and to the sinks of the world running on
/// the writing thread (a test host's capture), so worlds side by side each hear their own lines.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> s_sinks = new();
    private static readonly System.Diagnostics.Stopwatch s_clock = System.Diagnostics.Stopwatch.StartNew();

    static Log()
    {
        // The shared store of character buffers that interpolated lines borrow makes its per-core shelves
        // the first time one is handed back while another is out (about 5 KB): a line written mid-fight
        // (a body put back on the street) would make them then.
        var pool = System.Buffers.ArrayPool<char>.Shared;
        for (var size = 256; size <= 1024; size *= 2)
        {
            var a = pool.Rent(size);
            var b = pool.Rent(size);
            pool.Return(a);
            pool.Return(b);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_sinks) s_sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_sinks) s_sinks.Remove(sink);
        (sink as IDisposable)?.Dispose();
    }

    public static void ClearSinks()
    {
        lock (s_sinks)
        {
            foreach (var sink in s_sinks) (sink as IDisposable)?.Dispose();
            s_sinks.Clear();
        }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, s_clock.Elapsed.TotalSeconds);
        lock (s_sinks)
        {
            foreach (var sink in s_sinks)
            {
                try { sink.Write(line); }
                catch (IOException) { /* a full disk must not take the game down with it */ }
            }
        }
        World.Current?.WriteToLogSinks(line);
    }
}
