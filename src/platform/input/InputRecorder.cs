using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Vaultrun.Platform.Input;

/// <summary>
/// Writes a recording as the run goes. A file that stops taking writes (a full disk) ends the
/// recording with one logged line; the run itself goes on, and <see cref="Problem"/> says why.
/// </summary>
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
        _out.Flush();
    }

    /// <summary>
    /// Every this many frames what is recorded so far reaches the file (a sync point of the deflate
    /// stream), so a run that is killed or crashes leaves a recording that replays up to that frame.
    /// </summary>
    public const int FlushEveryFrames = 60;

    public int Frames { get; private set; }

    /// <summary>Why the recording stopped before its end, or null while it is whole.</summary>
    public string? Problem { get; private set; }

    /// <summary>Records one frame: the step and screen it ran with and the input its device left.</summary>
    public void Frame(float realDelta, int screenWidth, int screenHeight, InputState input)
    {
        if (Problem is not null) return;
        try
        {
            Write(realDelta, screenWidth, screenHeight, input);
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    private void Write(float realDelta, int screenWidth, int screenHeight, InputState input)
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
        if (Frames % FlushEveryFrames == 0) _out.Flush();
    }

    /// <summary>Closes the recording with how the run ended, so a replay can end the same way.</summary>
    public void End(string reason, int exitCode)
    {
        if (Problem is not null) return;
        try
        {
            _out.Write(InputRecording.EndTag);
            _out.Write(reason);
            _out.Write(exitCode);
            _out.Flush();
        }
        catch (IOException e)
        {
            Stop(e);
        }
    }

    public void Dispose()
    {
        try
        {
            _out.Dispose();
        }
        catch (IOException e)
        {
            // Only the closing bytes were left to write; the frames before them stay readable.
            if (Problem is null) Stop(e);
        }
    }

    private void Stop(IOException e)
    {
        Problem = e.Message;
        Log.Error($"recording: the file stopped taking writes after {Frames} frames and the recording ends there ({e.Message})");
    }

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
