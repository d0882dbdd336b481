namespace Vaultrun.Platform.Audio;

/// <summary>
/// The building blocks of the game's sounds: noise, oscillators, envelopes, filters and mixing into
/// buffers of mono samples. Everything is deterministic (its own noise seed), so a sound is the same on
/// every run.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    public static int At(float seconds) => (int)(seconds * SampleRate);

    /// <summary>A small, fast, seeded noise source.</summary>
    public struct Noise(uint seed)
    {
        private uint _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return _s / (float)uint.MaxValue * 2f - 1f;
        }

        public float Range(float a, float b) => a + (b - a) * (Next() * 0.5f + 0.5f);
    }

    /// <summary>A one-pole low-pass filter; high-pass is the input minus it.</summary>
    public struct OnePole
    {
        private float _y;
        private float _a;

        public OnePole(float cutoff) { _y = 0; _a = Coefficient(cutoff); }

        public void SetCutoff(float cutoff) => _a = Coefficient(cutoff);

        private static float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, SampleRate * 0.49f) / SampleRate);

        public float Low(float x) => _y += _a * (x - _y);
        public float High(float x) => x - Low(x);
    }

    /// <summary>A resonant two-pole filter (band-pass or low-pass), for formants, rings and synth voices.</summary>
    public struct Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public static Biquad BandPass(float freq, float q)
        {
            var w = 2f * MathF.PI * freq / SampleRate;
            var alpha = MathF.Sin(w) / (2f * q);
            var a0 = 1f + alpha;
            return new Biquad { _b0 = alpha / a0, _b1 = 0, _b2 = -alpha / a0, _a1 = -2f * MathF.Cos(w) / a0, _a2 = (1f - alpha) / a0 };
        }

        public static Biquad LowPass(float freq, float q)
        {
            var w = 2f * MathF.PI * Math.Clamp(freq, 10f, SampleRate * 0.45f) / SampleRate;
            var alpha = MathF.Sin(w) / (2f * q);
            var cos = MathF.Cos(w);
            var a0 = 1f + alpha;
            return new Biquad { _b0 = (1 - cos) / 2 / a0, _b1 = (1 - cos) / a0, _b2 = (1 - cos) / 2 / a0, _a1 = -2 * cos / a0, _a2 = (1 - alpha) / a0 };
        }

        public float Process(float x)
        {
            var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }

    /// <summary>Exponential decay with a time constant, starting at t = 0.</summary>
    public static float Decay(float t, float tau) => t < 0 ? 0 : MathF.Exp(-t / tau);

    /// <summary>A linear attack, then an exponential decay.</summary>
    public static float Pluck(float t, float attack, float tau) => t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
    public static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;
    public static float Triangle(float phase) => 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f)) - 1f;
    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>The frequency of a note: 69 is A4 at 440 Hz.</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a sine whose frequency glides exponentially from f0 to f1, under a decay.</summary>
    public static void Thump(float[] buf, float start, float f0, float f1, float glide, float tau, float amp)
    {
        var phase = 0f;
        var s0 = At(start);
        var n = Math.Min(buf.Length - s0, At(tau * 8));
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = f1 + (f0 - f1) * MathF.Exp(-t / glide);
            phase += f / SampleRate;
            buf[s0 + i] += MathF.Sin(2f * MathF.PI * phase) * Decay(t, tau) * amp;
        }
    }

    /// <summary>Adds filtered noise under a decay: low-passed below <paramref name="low"/>, high-passed above <paramref name="high"/>.</summary>
    public static void NoiseBurst(float[] buf, ref Noise noise, float start, float tau, float amp, float low = 20000f, float high = 0f, float attack = 0.0005f)
    {
        var lp = new OnePole(low);
        var hp = new OnePole(Math.Max(1f, high));
        var s0 = At(start);
        var n = Math.Min(buf.Length - s0, At(attack + tau * 7));
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var x = lp.Low(noise.Next());
            if (high > 0) x = hp.High(x);
            buf[s0 + i] += x * Pluck(t, attack, tau) * amp;
        }
    }

    /// <summary>Adds a short metallic click: a noise tick ringing through a resonance.</summary>
    public static void Click(float[] buf, ref Noise noise, float start, float freq, float amp, float ring = 0.012f)
    {
        var bp = Biquad.BandPass(freq, 9f);
        var s0 = At(start);
        var n = Math.Min(buf.Length - s0, At(ring * 8 + 0.01f));
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var exc = noise.Next() * Decay(t, 0.0015f);
            buf[s0 + i] += (bp.Process(exc) * 6f + exc * 0.25f) * Decay(t, ring) * amp;
        }
    }

    /// <summary>Adds struck partials (ratios of a base frequency) that each fade at their own pace.</summary>
    public static void Bell(float[] buf, float start, float freq, ReadOnlySpan<float> ratios, ReadOnlySpan<float> amps, float tau, float amp)
    {
        var s0 = At(start);
        var n = Math.Min(buf.Length - s0, At(tau * 7));
        for (var k = 0; k < ratios.Length; k++)
        {
            var f = freq * ratios[k];
            var kt = tau / (1f + k * 0.6f);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)SampleRate;
                buf[s0 + i] += MathF.Sin(2f * MathF.PI * f * t) * amps[k] * Pluck(t, 0.001f, kt) * amp;
            }
        }
    }

    /// <summary>Soft clipping for punch, keeping the level.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>Scales to a peak level.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        var max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Fades the last milliseconds out, so a one-shot never ends on a click.</summary>
    public static void FadeOut(float[] buf, float seconds = 0.01f)
    {
        var n = Math.Min(buf.Length, At(seconds));
        for (var i = 0; i < n; i++) buf[buf.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>
    /// Makes a loop of <paramref name="loopSeconds"/> from a longer buffer: what rings past the end is
    /// added onto the start, as it would sound when the loop comes round.
    /// </summary>
    public static float[] WrapLoop(float[] longer, float loopSeconds)
    {
        var n = At(loopSeconds);
        var loop = new float[n];
        for (var i = 0; i < longer.Length; i++) loop[i % n] += longer[i];
        return loop;
    }

    /// <summary>A feedback echo (a room for music and sirens).</summary>
    public static void Echo(float[] buf, float delaySeconds, float feedback, float mix)
    {
        var d = Math.Max(1, At(delaySeconds));
        var line = new float[d];
        var lp = new OnePole(3500f);
        for (var i = 0; i < buf.Length; i++)
        {
            var delayed = line[i % d];
            line[i % d] = lp.Low(buf[i] + delayed * feedback);
            buf[i] += delayed * mix;
        }
    }
}
