using System.Diagnostics.Tracing;

namespace Vaultrun.Bench;

/// <summary>
/// Marks where a benchmark's measured frames start and stop, so a trace of the run (dotnet-trace with the
/// runtime's sampled-allocation events, say) can be cut down to them.
/// </summary>
[EventSource(Name = "Vaultrun-Bench")]
public sealed class BenchMarks : EventSource
{
    public static readonly BenchMarks Log = new();

    [Event(1)]
    public void MeasureStart() => WriteEvent(1);

    [Event(2)]
    public void MeasureStop() => WriteEvent(2);
}
