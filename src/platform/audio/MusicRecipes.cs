/*
 * Composes the game's two music loops in code. Each public recipe derives its loop length from the
 * tempo, adds drums, bass, chords and effects into a buffer longer than the loop, then wraps it to
 * the loop length, sets the level and returns a looping clip. The private methods are the
 * instruments: each adds one sound to what the buffer already holds and stops at the buffer's end.
 * Start times and lengths are in seconds, and At turns them into sample positions.
 */
using static Vaultrun.Platform.Audio.Synth;

namespace Vaultrun.Platform.Audio;

/// <summary>The music loops: a slow night-time theme for the menus and driving ones for action.</summary>
public static class MusicRecipes
{
    /// <summary>96 beats a minute, eight bars in A minor: pad, bass, soft beat and a plucked line.</summary>
    public static AudioClip Menu(string name)
    {
        const float bpm = 96f;
        const float beat = 60f / bpm;
        const int bars = 8;
        // 8 bars of 4 beats at 0.625 s each make 20 s.
        var loop = bars * 4 * beat;
        // The 3 s past the loop hold the tails: the last pad starts at 15 s, lasts 5 s and fades
        // for 1.5 s, ending at 21.5 s.
        var b = Buffer(loop + 3f);
        var n = new Noise(101);
        // Am, F, Dm, E: two bars each.
        int[][] chords = [[57, 60, 64], [53, 57, 60, 64], [50, 53, 57], [52, 56, 59]];
        int[] roots = [45, 41, 38, 40];
        for (var c = 0; c < 4; c++)
        {
            // Each chord lasts two bars, 8 beats or 5 s, so the four chords fill the eight bars
            // exactly. Changing the bar count means changing the chord tables and this loop too.
            var start = c * 8 * beat;
            foreach (var note in chords[c]) Pad(b, start, 8 * beat, Note(note), 0.09f);
            for (var bar = 0; bar < 2; bar++)
            {
                var t0 = start + bar * 4 * beat;
                Bass(b, t0, Note(roots[c]), 0.35f, 1.4f * beat);
                Bass(b, t0 + 2.5f * beat, Note(roots[c]), 0.25f, 1.2f * beat);
                // Adding 12 semitones lifts this short note an octave, leading into the next bar.
                Bass(b, t0 + 3.5f * beat, Note(roots[c] + 12), 0.14f, 0.4f * beat);
            }
        }
        for (var k = 0; k < bars * 4; k++)
        {
            var t = k * beat;
            if (k % 2 == 0) Thump(b, t, 110f, 45f, 0.03f, 0.14f, 0.38f);
            if (k % 4 == 2) NoiseBurst(b, ref n, t, 0.09f, 0.12f, low: 4500f, high: 900f, attack: 0.002f);
            NoiseBurst(b, ref n, t + beat * 0.5f, 0.025f, 0.07f, high: 7000f);
        }
        // A plucked line over the second half.
        int[] line = [69, 72, 76, 72, 65, 69, 72, 69, 62, 65, 69, 65, 64, 68, 71, 68];
        // 32 half-beat notes of 0.3125 s fill the last 10 s, so the 16-note line plays twice, an
        // octave above the numbers listed.
        for (var k = 0; k < 32; k++)
            Pluckd(b, loop / 2 + k * beat / 2f, Note(line[k % line.Length] + 12), 0.09f);
        // The echo runs before the wrap, so repeats that fall past the loop's end are still in the
        // buffer when it is wrapped.
        Echo(b, beat * 0.75f, 0.4f, 0.3f);
        var looped = WrapLoop(b, loop);
        Normalize(looped, 0.7f);
        return new AudioClip(name, looped, loops: true);
    }

    /// <summary>
    /// Eight bars in E minor at 120 beats a minute (or moved by <paramref name="transpose"/> semitones at
    /// <paramref name="bpm"/>): four-on-the-floor, snare, hats, a driving bass and stabs.
    /// </summary>
    public static AudioClip Action(string name, float bpm = 120f, int transpose = 0, uint seed = 102)
    {
        // At the default 120 beats a minute a beat is 0.5 s and the loop 16 s; a slower tempo
        // makes a longer clip.
        var beat = 60f / bpm;
        const int bars = 8;
        var loop = bars * 4 * beat;
        var b = Buffer(loop + 2f);
        var n = new Noise(seed);
        int[] roots = [40 + transpose, 36 + transpose, 38 + transpose, 35 + transpose];
        int[][] chords = [[64 + transpose, 67 + transpose, 71 + transpose], [60 + transpose, 64 + transpose, 67 + transpose], [62 + transpose, 66 + transpose, 69 + transpose], [59 + transpose, 63 + transpose, 66 + transpose]];
        for (var k = 0; k < bars * 4; k++)
        {
            var t = k * beat;
            Thump(b, t, 150f, 48f, 0.025f, 0.11f, 0.8f);
            // Counting from zero, odd beats are the 2nd and 4th of the bar: a noise burst and a
            // short thump together make the snare.
            if (k % 2 == 1)
            {
                NoiseBurst(b, ref n, t, 0.07f, 0.4f, low: 6000f, high: 1200f, attack: 0.001f);
                Thump(b, t, 220f, 170f, 0.02f, 0.05f, 0.25f);
            }
            // Four hats a beat; the third falls on the half beat and is louder and longer, which
            // gives the off-beat accent.
            for (var h = 0; h < 4; h++)
                NoiseBurst(b, ref n, t + h * beat / 4f, h == 2 ? 0.03f : 0.012f, h == 2 ? 0.11f : 0.06f, high: 8000f);
        }
        for (var bar = 0; bar < bars; bar++)
        {
            // Two bars share a chord, so bars 0 to 7 give 0 to 3. More than eight bars would index
            // past the four roots and chords.
            var c = bar / 2;
            var t0 = bar * 4 * beat;
            for (var e = 0; e < 8; e++)
            {
                // The 4th and 8th half-beat notes of each bar jump up an octave.
                var octave = e % 4 == 3 ? 12 : 0;
                Bass(b, t0 + e * beat / 2f, Note(roots[c] + octave), 0.3f, beat * 0.42f, saw: true);
            }
            // Stabs on the off-beats of beats 2 and 4.
            foreach (var off in new[] { 1.5f, 3.5f })
                foreach (var note in chords[c]) Stab(b, t0 + off * beat, Note(note), 0.07f);
        }
        // A rising wash into the loop's top.
        NoiseRiser(b, ref n, loop - 4 * beat, 4 * beat, 0.18f);
        Echo(b, beat * 0.5f, 0.25f, 0.18f);
        var looped = WrapLoop(b, loop);
        // Saturation changes the peaks, so the final level is set after it.
        Saturate(looped, 1.2f);
        Normalize(looped, 0.72f);
        return new AudioClip(name, looped, loops: true);
    }

    private static void Pad(float[] buf, float start, float length, float freq, float amp)
    {
        var s0 = At(start);
        var total = At(length + 1.5f);
        // Made anew for each note, because the filter carries state from sample to sample.
        var lp = Biquad.LowPass(900f, 0.7f);
        float p1 = 0, p2 = 0;
        for (var i = 0; i < total && s0 + i < buf.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Two saws, 0.4% above and below the pitch, drift against each other: at 220 Hz they
            // are 1.76 Hz apart, a slow shimmer.
            p1 += freq * 1.004f / SampleRate;
            p2 += freq * 0.996f / SampleRate;
            // Rises over 0.9 s, holds until length, then falls to zero over the 1.5 s that total
            // adds.
            var env = MathF.Min(1f, t / 0.9f) * (t > length ? MathF.Max(0f, 1f - (t - length) / 1.5f) : 1f);
            buf[s0 + i] += lp.Process(Saw(p1) + Saw(p2)) * env * amp;
        }
    }

    private static void Bass(float[] buf, float start, float freq, float amp, float length, bool saw = false)
    {
        var s0 = At(start);
        var total = At(length + 0.05f);
        // The saw bass gets a higher cutoff and more resonance, so more of its overtones come
        // through than in the soft menu bass.
        var lp = Biquad.LowPass(saw ? 650f : 400f, saw ? 1.4f : 0.7f);
        var p = 0f;
        for (var i = 0; i < total && s0 + i < buf.Length; i++)
        {
            var t = i / (float)SampleRate;
            p += freq / SampleRate;
            var tone = saw ? Saw(p) : Sine(p) * 0.8f + Triangle(p) * 0.4f;
            var env = MathF.Min(1f, t / 0.005f) * (t > length ? MathF.Max(0f, 1f - (t - length) / 0.05f) : MathF.Exp(-t / (length * 1.5f)));
            buf[s0 + i] += lp.Process(tone) * env * amp;
        }
    }

    private static void Pluckd(float[] buf, float start, float freq, float amp)
    {
        var s0 = At(start);
        var total = At(1.2f);
        for (var i = 0; i < total && s0 + i < buf.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The tone an octave up has an extra decay of its own, so the note starts bright and
            // quickly turns mellow.
            buf[s0 + i] += (Sine(freq * t) + Sine(freq * 2f * t) * 0.3f * Decay(t, 0.08f)) * Pluck(t, 0.003f, 0.28f) * amp;
        }
    }

    private static void Stab(float[] buf, float start, float freq, float amp)
    {
        var s0 = At(start);
        var total = At(0.4f);
        var lp = Biquad.LowPass(2400f, 1f);
        float p1 = 0, p2 = 0;
        for (var i = 0; i < total && s0 + i < buf.Length; i++)
        {
            var t = i / (float)SampleRate;
            p1 += freq * 1.006f / SampleRate;
            p2 += freq * 0.994f / SampleRate;
            buf[s0 + i] += lp.Process(Saw(p1) + Saw(p2)) * Pluck(t, 0.004f, 0.09f) * amp;
        }
    }

    private static void NoiseRiser(float[] buf, ref Noise noise, float start, float length, float amp)
    {
        var s0 = At(start);
        var total = At(length);
        var hp = new OnePole(400f);
        for (var i = 0; i < total && s0 + i < buf.Length; i++)
        {
            // Runs from 0 towards 1 and drives both cutoff and loudness. Halfway, the cutoff is
            // 2900 Hz and the squared gain only a quarter of amp, so most of the swell comes late.
            var k = i / (float)total;
            hp.SetCutoff(400f + 5000f * k);
            buf[s0 + i] += hp.High(noise.Next()) * k * k * amp;
        }
    }
}
