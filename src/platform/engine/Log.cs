namespace Vaultrun.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, double RealTime);

public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>The diagnostic log. Lines go to every attached sink.</summary>
public static class Log
{
    private static readonly List<ILogSink> s_sinks = new();
    private static readonly System.Diagnostics.Stopwatch s_clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Raised for every line (the in-game console listens here).</summary>
    public static event Action<LogLine>? LineWritten;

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
        LineWritten = null;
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
        LineWritten?.Invoke(line);
    }
}

/// <summary>Writes lines to standard error, from a minimum level up.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(in LogLine line)
    {
        if (line.Level < minimum) return;
        var prefix = line.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + line.Text);
    }
}

/// <summary>Keeps every line in memory; tests read it.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public void Write(in LogLine line)
    {
        lock (_lines) _lines.Add(line);
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public bool Contains(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
}

/// <summary>
/// Writes "logs/vaultrun.log" in the data folder. The previous run's log is kept beside it as
/// "vaultrun.previous.log", so a crash report survives one restart.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string dataFolder)
    {
        try
        {
            var dir = Path.Combine(dataFolder, "logs");
            Directory.CreateDirectory(dir);
            FilePath = Path.Combine(dir, "vaultrun.log");
            if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(dir, "vaultrun.previous.log"), overwrite: true);
            _writer = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file: {e.Message}");
        }
    }

    public string? FilePath { get; }

    public void Write(in LogLine line)
    {
        if (_writer is null) return;
        var level = line.Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        _writer.WriteLine($"{line.RealTime,10:F3} {level} {line.Text}");
    }

    public void Dispose() => _writer?.Dispose();
}
