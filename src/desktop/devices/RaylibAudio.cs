using Raylib_cs;
using Vaultrun.Platform;
using Vaultrun.Platform.Audio;

namespace Vaultrun.Desktop.Devices;

/// <summary>The sound card: a stereo stream of 32-bit samples, refilled from the mixer whenever a half has played.</summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    private const int Frames = 2048;

    private readonly AudioStream _stream;
    private readonly float[] _buffer = new float[Frames * 2];

    private RaylibAudio(AudioStream stream)
    {
        _stream = stream;
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the default sound device, or returns null (and logs once) when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        if (OperatingSystem.IsLinux() && !LinuxHasSound())
        {
            Log.Warning("audio: no sound device found; the game runs silent");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio: no sound device could be opened; the game runs silent");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(Frames);
        var stream = Raylib.LoadAudioStream(Synth.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("audio: the sound device would not take a stream; the game runs silent");
            return null;
        }
        return new RaylibAudio(stream);
    }

    /// <summary>A sound card, or a sound server to talk to; asking the library without either only fills the terminal with its complaints.</summary>
    private static bool LinuxHasSound()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
    }

    public bool IsAvailable => true;

    public void Pump(AudioMixer mixer, float realDelta)
    {
        // At most both halves of the stream's buffer per frame.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_buffer, Frames);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, Frames);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
