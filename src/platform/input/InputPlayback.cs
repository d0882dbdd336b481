/*
 * Turns a recorded stream back into frames of input. Open checks the uncompressed magic and
 * version, inflates the rest and reads the seed, options and stored files into the header; Next
 * then decodes one record per call. Records hold mostly changes, so one frame object carries state
 * between calls and the stream can only be read forwards from its start. Reads must follow the
 * order in which InputRecorder writes.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Vaultrun.Platform.Input;

/// <summary>Reads a recording back, frame by frame.</summary>
public sealed class InputPlayback : IDisposable
{
    private readonly BinaryReader _in;
    /// <summary>
    /// Next updates and returns this same object, so a caller that needs a frame after the
    /// following call must copy it.
    /// </summary>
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
            // The extra byte is the version; both are read from the raw stream because compression
            // starts after them.
            var magic = new byte[InputRecording.Magic.Length + 1];
            stream.ReadExactly(magic);
            if (Encoding.ASCII.GetString(magic, 0, InputRecording.Magic.Length) != InputRecording.Magic) { problem = "it is not a recording of this game"; return null; }
            if (magic[^1] != InputRecording.Version) { problem = $"it is a recording of version {magic[^1]}, this game reads version {InputRecording.Version}"; return null; }
            var reader = new BinaryReader(new DeflateStream(stream, CompressionMode.Decompress), Encoding.UTF8);
            var seed = reader.ReadInt32();
            var options = new Dictionary<string, string>(StringComparer.Ordinal);
            var count = reader.ReadInt32();
            // Bounds the loop when a damaged count is read; the throw is caught below and becomes
            // the problem text.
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
                // The sum is a long, so adding int lengths cannot wrap past the limit, which
                // covers all the files together: 32 << 20 is 33,554,432 bytes.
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
            // Flags say which fields follow. A value of 5 (Delta 1 plus Keys 4) means a step and
            // the key bytes; screen, buttons, axes and pointer keep the previous frame's values.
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
            // Movement, scroll and text belong to a single frame, so a missing flag means zero or
            // empty here, not unchanged.
            _frame.PointerDelta = (c & InputRecording.Changed.Moved) != 0 ? new Vector2(_in.ReadSingle(), _in.ReadSingle()) : Vector2.Zero;
            _frame.Scroll = (c & InputRecording.Changed.Scroll) != 0 ? _in.ReadSingle() : 0f;
            _frame.TypedText = (c & InputRecording.Changed.Typed) != 0 ? _in.ReadString() : "";
            // Reached only after every field was read, so a frame cut off midway is not counted.
            Frames++;
            return _frame;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException)
        {
            // A run killed mid-write leaves a cut-off stream: it plays up to the last whole frame.
            return null;
        }
    }

    /// <summary>
    /// Disposing the reader also closes the deflate stream and the stream given to Open.
    /// </summary>
    public void Dispose() => _in.Dispose();

    private void ReadBits(bool[] bits, int bytes)
    {
        for (var i = 0; i < bytes; i++)
        {
            var b = _in.ReadByte();
            // Lowest bit first: a second byte of 5 sets entries 8 and 10 and clears the rest of 8
            // to 15. Padding bits beyond the array are ignored.
            for (var j = 0; j < 8; j++)
                if (i * 8 + j < bits.Length) bits[i * 8 + j] = (b & (1 << j)) != 0;
        }
    }
}
