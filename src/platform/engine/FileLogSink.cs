namespace Vaultrun.Platform;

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
