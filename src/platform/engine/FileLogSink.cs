namespace Vaultrun.Platform;

/// <summary>
/// Writes "logs/vaultrun.log" in the data folder. The previous run's log is kept beside it as
/// "vaultrun.previous.log", so a crash report survives one restart. Each line reaches the file as it
/// is logged (a killed run keeps its last words); a disk that refuses them stops the log, never the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;

    public FileLogSink(string dataFolder)
    {
        try
        {
            var dir = Path.Combine(dataFolder, "logs");
            Directory.CreateDirectory(dir);
            FilePath = Path.Combine(dir, "vaultrun.log");
            if (File.Exists(FilePath)) File.Move(FilePath, Path.Combine(dir, "vaultrun.previous.log"), overwrite: true);
            // No buffer of the stream's own: the writer's flush after each line is a write to the file.
            _writer = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file: {e.Message}");
        }
    }

    /// <summary>A log written to a stream of the caller's (tests give it a file that refuses writes).</summary>
    internal FileLogSink(Stream to) => _writer = new StreamWriter(to) { AutoFlush = true };

    public string? FilePath { get; }

    public void Write(in LogLine line)
    {
        if (_writer is null) return;
        var level = line.Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        try
        {
            _writer.WriteLine($"{line.RealTime,10:F3} {level} {line.Text}");
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"warning: the log file stops here: {e.Message}");
            Close();
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        // What could not be written was lost with the line that failed.
        catch (IOException) { }
    }
}
