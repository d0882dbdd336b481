using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Vaultrun.Platform.Input;

/// <summary>
/// The compact file of a recorded run: its seed, its options, the stored files it started from, then
/// per frame the real-time step, the screen size and the raw state of the input devices (keys, mouse,
/// gamepad, pointer), each written only when it changed. Raw device state, not actions, so a
/// recording plays back whatever the key bindings are. The file is deflated and written as the run
/// goes, so a run that was killed can still be replayed up to its last frame.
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

/// <summary>What a recording holds before its frames.</summary>
public sealed class RecordingHeader
{
    public int Seed { get; init; }
    public IReadOnlyDictionary<string, string> Options { get; init; } = new Dictionary<string, string>();
    public IReadOnlyList<(string Name, byte[] Bytes)> Files { get; init; } = [];
}

/// <summary>One recorded frame: the step, the screen and the raw input.</summary>
public sealed class RecordedFrame
{
    public float RealDelta;
    public int ScreenWidth, ScreenHeight;
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] Mouse = new bool[3];
    public readonly bool[] Pad = new bool[(int)GamepadButton.Count];
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];
    public bool GamepadConnected;
    public Vector2 Pointer, PointerDelta;
    public float Scroll;
    public string TypedText = "";

    /// <summary>Takes the state a device left this frame.</summary>
    public void Capture(InputState s)
    {
        for (var k = 0; k < Keys.Length; k++) Keys[k] = s.IsDown((Key)k);
        for (var b = 0; b < Mouse.Length; b++) Mouse[b] = s.Mouse((MouseButton)b);
        for (var b = 0; b < Pad.Length; b++) Pad[b] = s.Pad((GamepadButton)b);
        for (var a = 0; a < Axes.Length; a++) Axes[a] = s.Axis((GamepadAxis)a);
        GamepadConnected = s.GamepadConnected;
        Pointer = s.Pointer;
        PointerDelta = s.PointerDelta;
        Scroll = s.Scroll;
        TypedText = s.TypedText;
    }

    /// <summary>Puts the recorded state into a frame's input, as a device would.</summary>
    public void Apply(InputState s)
    {
        for (var k = 1; k < Keys.Length; k++) s.SetKey((Key)k, Keys[k]);
        for (var b = 0; b < Mouse.Length; b++) s.SetMouseButton((MouseButton)b, Mouse[b]);
        for (var b = 0; b < Pad.Length; b++) s.SetGamepadButton((GamepadButton)b, Pad[b]);
        for (var a = 0; a < Axes.Length; a++) s.SetGamepadAxis((GamepadAxis)a, Axes[a]);
        s.GamepadConnected = GamepadConnected;
        s.Pointer = Pointer;
        s.PointerDelta = PointerDelta;
        s.Scroll = Scroll;
        s.TypedText = TypedText;
    }

    internal void CopyFrom(RecordedFrame f)
    {
        RealDelta = f.RealDelta;
        (ScreenWidth, ScreenHeight) = (f.ScreenWidth, f.ScreenHeight);
        Array.Copy(f.Keys, Keys, Keys.Length);
        Array.Copy(f.Mouse, Mouse, Mouse.Length);
        Array.Copy(f.Pad, Pad, Pad.Length);
        Array.Copy(f.Axes, Axes, Axes.Length);
        GamepadConnected = f.GamepadConnected;
        (Pointer, PointerDelta, Scroll, TypedText) = (f.Pointer, f.PointerDelta, f.Scroll, f.TypedText);
    }
}

/// <summary>Writes a recording as the run goes.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly BinaryWriter _out;
    private readonly RecordedFrame _last = new();
    private readonly RecordedFrame _now = new();
    private bool _first = true;

    public InputRecorder(Stream stream, RecordingHeader header)
    {
        stream.Write(Encoding.ASCII.GetBytes(InputRecording.Magic));
        stream.WriteByte(InputRecording.Version);
        _out = new BinaryWriter(new DeflateStream(stream, CompressionLevel.Optimal), Encoding.UTF8);
        _out.Write(header.Seed);
        _out.Write(header.Options.Count);
        foreach (var (k, v) in header.Options.OrderBy(static o => o.Key, StringComparer.Ordinal))
        {
            _out.Write(k);
            _out.Write(v);
        }
        _out.Write(header.Files.Count);
        foreach (var (name, bytes) in header.Files)
        {
            _out.Write(name);
            _out.Write(bytes.Length);
            _out.Write(bytes);
        }
    }

    public int Frames { get; private set; }

    /// <summary>Records one frame: the step and screen it ran with and the input its device left.</summary>
    public void Frame(float realDelta, int screenWidth, int screenHeight, InputState input)
    {
        _now.Capture(input);
        _now.RealDelta = realDelta;
        (_now.ScreenWidth, _now.ScreenHeight) = (screenWidth, screenHeight);
        var c = InputRecording.Changed.None;
        if (_first || _now.RealDelta != _last.RealDelta) c |= InputRecording.Changed.Delta;
        if (_first || _now.ScreenWidth != _last.ScreenWidth || _now.ScreenHeight != _last.ScreenHeight) c |= InputRecording.Changed.Screen;
        if (_first || !_now.Keys.AsSpan().SequenceEqual(_last.Keys)) c |= InputRecording.Changed.Keys;
        if (_first || !_now.Mouse.AsSpan().SequenceEqual(_last.Mouse) || !_now.Pad.AsSpan().SequenceEqual(_last.Pad) || _now.GamepadConnected != _last.GamepadConnected)
            c |= InputRecording.Changed.Buttons;
        if (_first || !_now.Axes.AsSpan().SequenceEqual(_last.Axes)) c |= InputRecording.Changed.Axes;
        if (_first || _now.Pointer != _last.Pointer) c |= InputRecording.Changed.Pointer;
        if (_now.PointerDelta != Vector2.Zero) c |= InputRecording.Changed.Moved;
        if (_now.Scroll != 0f) c |= InputRecording.Changed.Scroll;
        if (_now.TypedText.Length > 0) c |= InputRecording.Changed.Typed;

        _out.Write(InputRecording.FrameTag);
        _out.Write((ushort)c);
        if ((c & InputRecording.Changed.Delta) != 0) _out.Write(_now.RealDelta);
        if ((c & InputRecording.Changed.Screen) != 0) { _out.Write(_now.ScreenWidth); _out.Write(_now.ScreenHeight); }
        if ((c & InputRecording.Changed.Keys) != 0) WriteBits(_now.Keys, InputRecording.KeyBytes);
        if ((c & InputRecording.Changed.Buttons) != 0)
        {
            WriteBits(_now.Mouse, 1);
            WriteBits(_now.Pad, 2);
            _out.Write(_now.GamepadConnected);
        }
        if ((c & InputRecording.Changed.Axes) != 0) foreach (var a in _now.Axes) _out.Write(a);
        if ((c & InputRecording.Changed.Pointer) != 0) { _out.Write(_now.Pointer.X); _out.Write(_now.Pointer.Y); }
        if ((c & InputRecording.Changed.Moved) != 0) { _out.Write(_now.PointerDelta.X); _out.Write(_now.PointerDelta.Y); }
        if ((c & InputRecording.Changed.Scroll) != 0) _out.Write(_now.Scroll);
        if ((c & InputRecording.Changed.Typed) != 0) _out.Write(_now.TypedText);
        _last.CopyFrom(_now);
        _first = false;
        Frames++;
    }

    /// <summary>Closes the recording with how the run ended, so a replay can end the same way.</summary>
    public void End(string reason, int exitCode)
    {
        _out.Write(InputRecording.EndTag);
        _out.Write(reason);
        _out.Write(exitCode);
        _out.Flush();
    }

    public void Dispose() => _out.Dispose();

    private void WriteBits(bool[] bits, int bytes)
    {
        for (var i = 0; i < bytes; i++)
        {
            byte b = 0;
            for (var j = 0; j < 8; j++)
                if (i * 8 + j < bits.Length && bits[i * 8 + j]) b |= (byte)(1 << j);
            _out.Write(b);
        }
    }
}

/// <summary>Reads a recording back, frame by frame.</summary>
public sealed class InputPlayback : IDisposable
{
    private readonly BinaryReader _in;
    private readonly RecordedFrame _frame = new();

    private InputPlayback(BinaryReader reader, RecordingHeader header)
    {
        _in = reader;
        Header = header;
    }

    public RecordingHeader Header { get; }

    /// <summary>Set once the recording's closing record has been read: how the recorded run ended.</summary>
    public (string Reason, int ExitCode)? Ending { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Opens a recording; a file that is not one, or is damaged in its header, gives null and a reason.</summary>
    public static InputPlayback? Open(Stream stream, out string problem)
    {
        problem = "";
        try
        {
            var magic = new byte[InputRecording.Magic.Length + 1];
            stream.ReadExactly(magic);
            if (Encoding.ASCII.GetString(magic, 0, InputRecording.Magic.Length) != InputRecording.Magic) { problem = "it is not a recording of this game"; return null; }
            if (magic[^1] != InputRecording.Version) { problem = $"it is a recording of version {magic[^1]}, this game reads version {InputRecording.Version}"; return null; }
            var reader = new BinaryReader(new DeflateStream(stream, CompressionMode.Decompress), Encoding.UTF8);
            var seed = reader.ReadInt32();
            var options = new Dictionary<string, string>(StringComparer.Ordinal);
            var count = reader.ReadInt32();
            if (count is < 0 or > 256) throw new InvalidDataException("too many options");
            for (var i = 0; i < count; i++) options[reader.ReadString()] = reader.ReadString();
            var files = new List<(string, byte[])>();
            count = reader.ReadInt32();
            if (count is < 0 or > 4096) throw new InvalidDataException("too many files");
            var total = 0L;
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                var length = reader.ReadInt32();
                total += length;
                if (length < 0 || total > InputRecording.MaxSnapshotBytes) throw new InvalidDataException("the stored files are too large");
                if (!Storage.SaveGameStore.IsValidIdentifier(name)) throw new InvalidDataException($"the stored file name '{name}' is not a plain name");
                files.Add((name, reader.ReadBytes(length)));
            }
            return new InputPlayback(reader, new RecordingHeader { Seed = seed, Options = options, Files = files });
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            problem = "it is damaged (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>The next frame, or null when the recording has no more (its end, or where a killed run stopped).</summary>
    public RecordedFrame? Next()
    {
        try
        {
            var tag = _in.ReadByte();
            if (tag == InputRecording.EndTag)
            {
                Ending = (_in.ReadString(), _in.ReadInt32());
                return null;
            }
            if (tag != InputRecording.FrameTag) return null;
            var c = (InputRecording.Changed)_in.ReadUInt16();
            if ((c & InputRecording.Changed.Delta) != 0) _frame.RealDelta = _in.ReadSingle();
            if ((c & InputRecording.Changed.Screen) != 0) (_frame.ScreenWidth, _frame.ScreenHeight) = (_in.ReadInt32(), _in.ReadInt32());
            if ((c & InputRecording.Changed.Keys) != 0) ReadBits(_frame.Keys, InputRecording.KeyBytes);
            if ((c & InputRecording.Changed.Buttons) != 0)
            {
                ReadBits(_frame.Mouse, 1);
                ReadBits(_frame.Pad, 2);
                _frame.GamepadConnected = _in.ReadBoolean();
            }
            if ((c & InputRecording.Changed.Axes) != 0)
                for (var a = 0; a < _frame.Axes.Length; a++) _frame.Axes[a] = _in.ReadSingle();
            if ((c & InputRecording.Changed.Pointer) != 0) _frame.Pointer = new Vector2(_in.ReadSingle(), _in.ReadSingle());
            _frame.PointerDelta = (c & InputRecording.Changed.Moved) != 0 ? new Vector2(_in.ReadSingle(), _in.ReadSingle()) : Vector2.Zero;
            _frame.Scroll = (c & InputRecording.Changed.Scroll) != 0 ? _in.ReadSingle() : 0f;
            _frame.TypedText = (c & InputRecording.Changed.Typed) != 0 ? _in.ReadString() : "";
            Frames++;
            return _frame;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            // A run killed mid-write leaves a cut-off stream: it plays up to the last whole frame.
            return null;
        }
    }

    public void Dispose() => _in.Dispose();

    private void ReadBits(bool[] bits, int bytes)
    {
        for (var i = 0; i < bytes; i++)
        {
            var b = _in.ReadByte();
            for (var j = 0; j < 8; j++)
                if (i * 8 + j < bits.Length) bits[i * 8 + j] = (b & (1 << j)) != 0;
        }
    }
}
