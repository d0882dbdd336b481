using Vaultrun.Platform.Input;

namespace Vaultrun.Desktop.Devices;

/// <summary>
/// Feeds a recording's input back in place of the devices. The built-in player of an autoplay still
/// thinks each frame (its hands go nowhere), so the run stops and describes itself as it did.
/// </summary>
internal sealed class ReplayInput(InputPlayback playback, IInputDevice? watcher) : IInputDevice
{
    private readonly InputState _discarded = new();
    private RecordedFrame? _next;

    public (string Reason, int ExitCode)? Ending => playback.Ending;

    public int Frames => playback.Frames;

    /// <summary>Reads the next frame before it runs, for its step and screen; null once the recording is over.</summary>
    public RecordedFrame? Advance() => _next = playback.Next();

    public void Sample(InputState state)
    {
        // A tick the session did not announce (the boot's first) takes its recorded frame here.
        var frame = _next ?? playback.Next();
        _next = null;
        watcher?.Sample(_discarded);
        frame?.Apply(state);
    }
}
