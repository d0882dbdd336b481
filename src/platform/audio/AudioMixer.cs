using System.Numerics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Audio;

/// <summary>
/// Mixes every playing source of a world into stereo, heard from the main camera, and hands the result to
/// the audio device once a frame (before drawing). One-shots play in a fixed set of voices.
/// </summary>
public sealed class AudioMixer
{
    private const int MaxOneShots = 48;

    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private readonly OneShot[] _shots = new OneShot[MaxOneShots];
    private Vector3 _ear;
    private Vector3 _earRight = Vector3.UnitX;

    private struct OneShot
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public double Cursor;
        public float Volume;
        public float Gain, Pan;
    }

    private AudioMixer(World world)
    {
        _world = world;
        world.BeforeRender += Update;
    }

    public static AudioMixer For(World world) => world.Service(static w => new AudioMixer(w));

    /// <summary>The device the mix goes to; silent until the window opens one.</summary>
    public IAudioDevice Device { get; set; } = new SilentAudioDevice();

    /// <summary>Every voice's pitch is multiplied by this (a slow motion lowers it); 1 plays as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : 1f;
    }

    private float _pitch = 1f;

    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var s in _sources) if (s.IsPlaying) n++;
            foreach (var o in _shots) if (o.Clip is not null) n++;
            return n;
        }
    }

    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void StartOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var slot = -1;
        var oldest = -1.0;
        for (var i = 0; i < _shots.Length; i++)
        {
            if (_shots[i].Clip is null) { slot = i; break; }
            if (_shots[i].Cursor > oldest) { oldest = _shots[i].Cursor; slot = i; }
        }
        _shots[slot] = new OneShot { Source = source, Clip = clip, Volume = volume };
    }

    private void Update(World world)
    {
        var cam = Camera.MainOf(world);
        if (cam is not null)
        {
            _ear = cam.Transform.Position;
            _earRight = cam.Transform.Right;
        }
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            (s.Gain, s.Pan) = Place(s, s.Volume);
        }
        for (var i = 0; i < _shots.Length; i++)
        {
            ref var o = ref _shots[i];
            if (o.Clip is null) continue;
            if (o.Source is { IsDestroyed: false } src) (o.Gain, o.Pan) = Place(src, src.Volume * o.Volume);
        }
        Device.Pump(this, world.Clock.RealDelta);
    }

    /// <summary>Gain and pan (-1 left, 1 right) of a source heard from the listener.</summary>
    private (float Gain, float Pan) Place(AudioSource s, float volume)
    {
        var gain = volume * (s.Mute ? 0f : 1f);
        if (s.SpatialBlend <= 0f || s.IsDestroyed) return (gain, 0f);
        var to = s.Transform.Position - _ear;
        var d = to.Length();
        var att = d <= s.MinDistance ? 1f : s.MinDistance / d;
        // Fade the last fifth of the range to silence so far sounds stop, not linger.
        var fadeStart = s.MaxDistance * 0.8f;
        if (d > fadeStart) att *= Math.Clamp(1f - (d - fadeStart) / MathF.Max(0.01f, s.MaxDistance - fadeStart), 0f, 1f);
        var pan = d > 1e-3f ? Vector3.Dot(to / d, _earRight) * 0.8f : 0f;
        var blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        return (gain * (1f - blend + blend * att), pan * blend);
    }

    /// <summary>Adds the next frames of every voice into an interleaved stereo buffer (cleared first).</summary>
    public void Mix(Span<float> stereo, int frames, int outputRate = Synth.SampleRate)
    {
        stereo[..(frames * 2)].Clear();
        if (AudioListener.Pause) return;
        var master = AudioListener.Heard;
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.Playing || s.Paused || s.Clip is null) continue;
            var loop = s.Loop;
            s.Playing = Voice(stereo, frames, outputRate, s.Clip, ref s.Cursor, s.Gain * master, s.Pan, s.Pitch * _pitch, loop);
        }
        for (var i = 0; i < _shots.Length; i++)
        {
            ref var o = ref _shots[i];
            if (o.Clip is null) continue;
            var pitch = (o.Source is { IsDestroyed: false } src ? src.Pitch : 1f) * _pitch;
            if (!Voice(stereo, frames, outputRate, o.Clip, ref o.Cursor, o.Gain * master, o.Pan, pitch, false)) o = default;
        }
        // A gentle limit so many shots at once do not crackle.
        for (var i = 0; i < frames * 2; i++)
        {
            var x = stereo[i];
            stereo[i] = x > 0.8f || x < -0.8f ? MathF.Tanh(x) : x;
        }
    }

    /// <summary>Advances every voice by a number of frames without output (no device).</summary>
    public void Skip(int frames)
    {
        if (AudioListener.Pause || frames <= 0) return;
        foreach (var s in _sources)
        {
            if (!s.Playing || s.Paused || s.Clip is null) continue;
            s.Cursor += frames * s.Pitch * _pitch * s.Clip.SampleRate / (double)Synth.SampleRate;
            if (s.Cursor >= s.Clip.Samples.Length)
            {
                if (s.Loop) s.Cursor %= s.Clip.Samples.Length;
                else { s.Playing = false; s.Cursor = 0; }
            }
        }
        for (var i = 0; i < _shots.Length; i++)
        {
            ref var o = ref _shots[i];
            if (o.Clip is null) continue;
            o.Cursor += frames * _pitch * o.Clip.SampleRate / (double)Synth.SampleRate;
            if (o.Cursor >= o.Clip.Samples.Length) o = default;
        }
    }

    /// <summary>Mixes one voice; returns false when a non-looping clip ran out.</summary>
    private static bool Voice(Span<float> stereo, int frames, int rate, AudioClip clip, ref double cursor, float gain, float pan, float pitch, bool loop)
    {
        var data = clip.Samples;
        var step = pitch * clip.SampleRate / (double)rate;
        // Equal-power panning.
        var angle = (pan + 1f) * MathF.PI / 4f;
        var gl = gain * MathF.Cos(angle) * 1.41421f;
        var gr = gain * MathF.Sin(angle) * 1.41421f;
        var len = data.Length;
        for (var f = 0; f < frames; f++)
        {
            if (cursor >= len)
            {
                if (!loop) { cursor = 0; return false; }
                cursor %= len;
            }
            var i = (int)cursor;
            var frac = (float)(cursor - i);
            var next = i + 1 < len ? data[i + 1] : loop ? data[0] : 0f;
            var x = data[i] + (next - data[i]) * frac;
            stereo[f * 2] += x * gl;
            stereo[f * 2 + 1] += x * gr;
            cursor += step;
        }
        return true;
    }
}
