namespace Vaultrun.Platform.Input;

/// <summary>
/// The compact file of a recorded run: its seed, its options, the stored files it started from, then
/// per frame the real-time step, the screen size and the raw state of the input devices (keys, mouse,
/// gamepad, pointer), each written only when it changed. Raw device state, not actions, so a
/// recording plays back whatever the key bindings are. The file is deflated and reaches the disk as
/// the run goes (a sync point every second of frames), so a run that was killed can still be replayed
/// up to its last second.
/// </summary>
public static class InputRecording
{
    public const string Magic = "VRREC";
    public const byte Version = 1;
    public const int MaxSnapshotBytes = 32 << 20;

    internal const byte FrameTag = (byte)'F', EndTag = (byte)'E';

    [Flags]
    internal enum Changed : ushort
    {
        None = 0, Delta = 1, Screen = 2, Keys = 4, Buttons = 8, Axes = 16, Pointer = 32, Moved = 64, Scroll = 128, Typed = 256,
    }

    internal static readonly int KeyBytes = ((int)Key.Count + 7) / 8;
}
