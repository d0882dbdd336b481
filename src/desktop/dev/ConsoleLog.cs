using Vaultrun.Platform;

namespace Vaultrun.Desktop.Dev;

/// <summary>The last lines of the diagnostic log, for the in-game console.</summary>
internal sealed class ConsoleLog : ILogSink
{
    public const int Capacity = 400;

    private readonly LogLine[] _lines = new LogLine[Capacity];
    private int _next;

    public int Count { get; private set; }

    /// <summary>Bumped on every line, so the console can follow the newest.</summary>
    public int Version { get; private set; }

    public void Write(in LogLine line)
    {
        lock (_lines)
        {
            _lines[_next] = line;
            _next = (_next + 1) % Capacity;
            Count = Math.Min(Capacity, Count + 1);
            Version++;
        }
    }

    /// <summary>A line by age: 0 is the newest.</summary>
    public LogLine FromNewest(int age)
    {
        lock (_lines) return _lines[((_next - 1 - age) % Capacity + Capacity) % Capacity];
    }
}
