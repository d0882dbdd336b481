/*
 * Builds one finished mono clip from a sound's name by pure synthesis, with no sound files read.
 * Make picks the recipe, and the recipe adds layers from Synth into a zeroed buffer at offsets
 * given in seconds, then sets the level and wraps the samples in an AudioClip. One-shots finish
 * with Normalize and then FadeOut, while the loops are cut by CrossfadeLoop or WrapLoop and get no
 * fade, since a fade would leave a dip at each repeat. Buffers, noise sources and filters are
 * local to a call and the seeds are fixed, so the recipes here share no changing state. The names
 * in the array and in the switch are matched by hand, so a new sound has to be entered in both.
 */
using static Vaultrun.Platform.Audio.Synth;

namespace Vaultrun.Platform.Audio;

/// <summary>The recipe of every sound effect of the game, by name. Music is in <see cref="MusicRecipes"/>.</summary>
public static class SoundRecipes
{
    /// <summary>Every sound the synthesiser can make.</summary>
    public static readonly string[] Names =
    [
        "rifleShot", "pistolShot", "shotgunShot", "rifleReload", "pistolReload", "dryFire",
        "bulletImpact", "bulletImpactMetal", "drillLoop", "siren", "alarm", "scream", "screamMale",
        "footstep", "footstep2", "footstep3", "heartbeat", "hitMarker", "uiClick", "uiHover", "cashRegister", "explosion",
        "mechStomp", "rocketLaunch",
        "musicMenu", "musicAction", "musicHeat",
        "coverCrack", "doorOpen", "laptopBeep", "guardAlert",
    ];

    /// <summary>Makes the samples of a named sound, or null for a name it does not know.</summary>
    public static AudioClip? Make(string name) => name switch
    {
        "rifleShot" => Shot(name, 0.9f, crackTau: 0.012f, bodyLow: 1800f, bodyTau: 0.06f, thump: 120f, thumpAmp: 0.9f, tail: 0.35f, seed: 11),
        "pistolShot" => Shot(name, 0.6f, crackTau: 0.008f, bodyLow: 2600f, bodyTau: 0.035f, thump: 170f, thumpAmp: 0.55f, tail: 0.2f, seed: 12),
        "shotgunShot" => Shot(name, 1.1f, crackTau: 0.02f, bodyLow: 1200f, bodyTau: 0.09f, thump: 90f, thumpAmp: 1.1f, tail: 0.45f, seed: 13),
        "rifleReload" => RifleReload(name),
        "pistolReload" => PistolReload(name),
        "dryFire" => DryFire(name),
        "bulletImpact" => Impact(name),
        "bulletImpactMetal" => Ricochet(name),
        "drillLoop" => Drill(name),
        "siren" => Siren(name),
        "alarm" => Alarm(name),
        "scream" => Scream(name, 640f, 960f, 520f, 900f, 1400f, 2850f, 21),
        "screamMale" => Scream(name, 260f, 390f, 220f, 720f, 1150f, 2500f, 22),
        "footstep" => Footstep(name, 31),
        "footstep2" => Footstep(name, 32),
        "footstep3" => Footstep(name, 33),
        "heartbeat" => Heartbeat(name),
        "hitMarker" => UiClick(name, 4200f, 0.05f, 0.6f),
        "uiClick" => UiClick(name, 2100f, 0.06f, 1f),
        "uiHover" => UiClick(name, 3200f, 0.04f, 0.45f),
        "cashRegister" => CashRegister(name),
        "explosion" => Explosion(name),
        "mechStomp" => MechStomp(name),
        "rocketLaunch" => RocketLaunch(name),
        "coverCrack" => CoverCrack(name),
        "doorOpen" => DoorOpen(name),
        "laptopBeep" => LaptopBeep(name),
        "guardAlert" => GuardAlert(name),
        "musicMenu" => MusicRecipes.Menu(name),
        "musicAction" => MusicRecipes.Action(name),
        // The same drive a tone down and faster: a second track for the missions to draw from.
        "musicHeat" => MusicRecipes.Action(name, bpm: 132f, transpose: -2, seed: 103),
        _ => null,
    };

    /// <summary>
    /// Layers a high-passed crack, a low-passed body and a falling thump, all from time zero, then
    /// two quieter late bursts. The thump drops to 38% of its pitch and outlasts the body: for the
    /// rifle it goes from 120 Hz towards 45.6 Hz with a decay constant of 0.06 * 1.4 = 0.084 s.
    /// </summary>
    private static AudioClip Shot(string name, float seconds, float crackTau, float bodyLow, float bodyTau, float thump, float thumpAmp, float tail, uint seed)
    {
        var b = Buffer(seconds);
        // The noise is passed by reference, so each burst carries on where the last one stopped.
        // Adding, removing or reordering a burst changes the samples of those after it, even with
        // the same seed.
        var n = new Noise(seed);
        NoiseBurst(b, ref n, 0f, crackTau, 1.0f, high: 1500f);
        NoiseBurst(b, ref n, 0f, bodyTau, 0.9f, low: bodyLow);
        Thump(b, 0f, thump, thump * 0.38f, 0.03f, bodyTau * 1.4f, thumpAmp);
        // The report coming back off the street.
        NoiseBurst(b, ref n, 0.018f, tail, 0.22f, low: 700f, attack: 0.01f);
        NoiseBurst(b, ref n, 0.09f, tail * 0.8f, 0.08f, low: 500f, attack: 0.02f);
        // The layers add up to more than 1 at the start, and tanh rounds that peak off instead of
        // cutting it. Quiet parts come up: at drive 1.8 a sample of 0.1 becomes about 0.19, while
        // 1 stays 1. Normalize has to follow, because this step changes the peak.
        Saturate(b, 1.8f);
        Normalize(b, 0.95f);
        // The tail is longer than the buffer and is cut by its end. For the rifle, its envelope is
        // still at about 8% of its height at 0.9 s, so without this fade the shot would end on a
        // step.
        FadeOut(b, 0.05f);
        return new AudioClip(name, b);
    }

    /// <summary>
    /// Start times are absolute seconds on one 1.45 s timeline. Calls that share a start, such as
    /// the thump and click at 0.62 or the click and thump at 1.17, form one event and have to be
    /// moved together.
    /// </summary>
    private static AudioClip RifleReload(string name)
    {
        var b = Buffer(1.45f);
        var n = new Noise(41);
        Click(b, ref n, 0.05f, 2800f, 0.7f);                       // magazine catch
        // With both limits given, the noise is kept roughly between 600 and 2500 Hz. The slow 30
        // ms attack makes it a slide rather than another click.
        NoiseBurst(b, ref n, 0.10f, 0.06f, 0.18f, low: 2500f, high: 600f, attack: 0.03f); // magazine sliding out
        Thump(b, 0.62f, 240f, 150f, 0.02f, 0.03f, 0.5f);            // new magazine seats
        Click(b, ref n, 0.62f, 1700f, 1.0f, 0.02f);
        Click(b, ref n, 0.66f, 3100f, 0.5f);
        Click(b, ref n, 1.0f, 3300f, 0.7f);                         // bolt back
        NoiseBurst(b, ref n, 1.0f, 0.04f, 0.2f, low: 4000f, high: 1200f, attack: 0.02f);
        Click(b, ref n, 1.17f, 2300f, 1.0f, 0.025f);                // and home
        Thump(b, 1.17f, 300f, 180f, 0.01f, 0.02f, 0.35f);
        Normalize(b, 0.8f);
        FadeOut(b);
        return new AudioClip(name, b);
    }

    /// <summary>
    /// Follows the plan of the rifle's reload in a shorter time, with its own seed. The thump and
    /// click at 0.45 are one event, and the two clicks at 0.74 and 0.84 close it.
    /// </summary>
    private static AudioClip PistolReload(string name)
    {
        var b = Buffer(1.0f);
        var n = new Noise(42);
        Click(b, ref n, 0.04f, 3000f, 0.6f);
        NoiseBurst(b, ref n, 0.08f, 0.04f, 0.12f, low: 3000f, high: 800f, attack: 0.02f);
        Click(b, ref n, 0.45f, 1900f, 1.0f, 0.018f);
        Thump(b, 0.45f, 260f, 170f, 0.015f, 0.025f, 0.4f);
        Click(b, ref n, 0.74f, 3600f, 0.7f);
        Click(b, ref n, 0.84f, 2500f, 1.0f, 0.02f);
        Normalize(b, 0.8f);
        FadeOut(b);
        return new AudioClip(name, b);
    }

    /// <summary>Two low beats, the second softer, as heard from inside.</summary>
    private static AudioClip Heartbeat(string name)
    {
        var b = Buffer(0.6f);
        Thump(b, 0.0f, 90f, 48f, 0.02f, 0.045f, 1f);
        // By 0.24 s the first beat has decayed to about 0.5%, so the two stay separate. This one
        // runs for 8 * 0.04 = 0.32 s and ends at 0.56, inside the 0.6 s buffer.
        Thump(b, 0.24f, 80f, 44f, 0.02f, 0.04f, 0.7f);
        Normalize(b, 0.9f);
        FadeOut(b, 0.05f);
        return new AudioClip(name, b);
    }

    private static AudioClip DryFire(string name)
    {
        var b = Buffer(0.15f);
        var n = new Noise(43);
        Click(b, ref n, 0.0f, 3800f, 1f, 0.008f);
        Normalize(b, 0.6f);
        FadeOut(b);
        return new AudioClip(name, b);
    }

    private static AudioClip Impact(string name)
    {
        var b = Buffer(0.4f);
        var n = new Noise(51);
        Thump(b, 0f, 200f, 80f, 0.015f, 0.03f, 0.8f);
        NoiseBurst(b, ref n, 0f, 0.02f, 0.9f, low: 2500f, high: 300f);
        // Grit falling off the wall.
        for (var k = 0; k < 14; k++)
        {
            // Next gives -1 to 1, which is mapped to 0 to 1 and raised to a power so that the
            // grains crowd towards the hit. A middle draw of 0.5 gives 0.02 + 0.287 * 0.3, about
            // 0.106 s, and the latest possible is 0.32 s.
            var t = 0.02f + MathF.Pow(n.Next() * 0.5f + 0.5f, 1.8f) * 0.3f;
            // Later grains are softer: the factor runs from 0.95 at 0.02 s to 0.2 at 0.32 s. It
            // reaches zero at 0.4 s, so a wider spread of times needs a gentler slope here.
            NoiseBurst(b, ref n, t, 0.003f, 0.25f * (1f - t * 2.5f), high: 2500f);
        }
        Normalize(b, 0.85f);
        FadeOut(b);
        return new AudioClip(name, b);
    }

    private static AudioClip Ricochet(string name)
    {
        var b = Buffer(0.55f);
        var n = new Noise(52);
        NoiseBurst(b, ref n, 0f, 0.01f, 0.8f, high: 1200f);
        Bell(b, 0f, 2300f, [1f, 1.61f, 2.23f], [1f, 0.6f, 0.35f], 0.12f, 0.45f);
        // The whine of the bullet flying off.
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Phase counts cycles and is summed sample by sample, because the pitch moves;
            // multiplying a changing frequency by the time would bend it wrongly. The pitch falls
            // from 3200 to 1800 Hz over 0.45 s and then holds.
            phase += (3200f - 1400f * MathF.Min(1f, t / 0.45f)) / SampleRate;
            // Pluck returns 0 for negative time, so the whine waits until 0.02 s and peaks at
            // 0.04. It is added, not assigned, to keep the burst and bell already in the buffer.
            b[i] += Sine(phase) * Pluck(t - 0.02f, 0.02f, 0.16f) * 0.22f;
        }
        Normalize(b, 0.8f);
        FadeOut(b);
        return new AudioClip(name, b);
    }

    private static AudioClip Drill(string name)
    {
        const float loop = 2f;
        // The extra 0.25 s is the material CrossfadeLoop blends over the start, so it has to be at
        // least as long as the fade asked for below.
        var b = Buffer(loop + 0.25f);
        var n = new Noise(61);
        var grind = Biquad.BandPass(2600f, 1.5f);
        var low = new OnePole(900f);
        float p1 = 0, p2 = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Whole cycles of every rate fit the loop, so it comes round without a seam.
            var wobble = 1f + 0.015f * MathF.Sin(2f * MathF.PI * 3f * t);
            // In the 2 s loop 110 Hz makes 220 cycles and 1320 Hz makes 2640, with 6 turns of the
            // wobble and 12 of the whine's tremolo. The wobble averages to zero, so it leaves
            // those counts alone. A new rate has to give a whole number when multiplied by the
            // loop length.
            p1 += 110f * wobble / SampleRate;
            p2 += 1320f * wobble / SampleRate;
            var motor = low.Low(Saw(p1) * 0.6f + Saw(p1 * 2f) * 0.3f);
            var whine = Sine(p2) * (0.18f + 0.05f * MathF.Sin(2f * MathF.PI * 6f * t));
            // The absolute sine at half the motor's phase swells the grit once per motor cycle,
            // between 0.55 and 1 of its level.
            var bite = grind.Process(n.Next()) * (0.55f + 0.45f * MathF.Abs(Sine(p1 * 0.5f)));
            b[i] = motor * 0.55f + whine + bite * 0.9f;
        }
        // The tones already meet at the seam, but the noise never repeats, so the ends still have
        // to be blended.
        var looped = CrossfadeLoop(b, loop, 0.25f);
        Saturate(looped, 1.3f);
        Normalize(looped, 0.75f);
        return new AudioClip(name, looped, loops: true);
    }

    private static AudioClip Siren(string name)
    {
        const float loop = 4f;
        var b = Buffer(loop + 0.6f);
        var lp = Biquad.LowPass(3200f, 0.8f);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The wail: up and down once per loop.
            var sweep = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / loop);
            // The pitch goes from 650 Hz up to 1300 at 2 s and back. Its mean of 975 Hz gives 3900
            // whole cycles in 4 s, so the phase also meets at the seam.
            phase += (650f + 650f * sweep) / SampleRate;
            var tone = Sine(phase) * 0.7f + Square(phase) * 0.18f + Saw(phase * 2f) * 0.08f;
            b[i] = lp.Process(tone);
        }
        // The echo runs before the loop is cut, so the echoes sounding past the 4 s mark are
        // blended into the start. Added afterwards, they would be missing from the start at every
        // repeat.
        Echo(b, 0.21f, 0.35f, 0.35f);
        var looped = CrossfadeLoop(b, loop, 0.5f);
        Normalize(looped, 0.7f);
        return new AudioClip(name, looped, loops: true);
    }

    private static AudioClip Alarm(string name)
    {
        const float loop = 1f;
        var b = Buffer(loop + 0.4f);
        // A bell hammered 18 times a second.
        for (var k = 0; k < 25; k++)
            Bell(b, k / 18f, 1150f, [1f, 2.76f, 5.4f, 8.93f], [1f, 0.45f, 0.25f, 0.1f], 0.09f, 0.35f);
        // Bells near the end ring past 1 s, and the wrap adds that ring onto the start instead of
        // cutting it. Overlapping rings can raise the peak, so saturation and level come after.
        var looped = WrapLoop(b, loop);
        Saturate(looped, 1.5f);
        Normalize(looped, 0.7f);
        return new AudioClip(name, looped, loops: true);
    }

    /// <summary>A frightened cry: a voice through three formants, rising, wavering, breaking off.</summary>
    private static AudioClip Scream(string name, float f0Start, float f0Peak, float f0End, float f1, float f2, float f3, uint seed)
    {
        var b = Buffer(1.4f);
        var n = new Noise(seed);
        var a = Biquad.BandPass(f1, 6f);
        var c = Biquad.BandPass(f2, 8f);
        var d = Biquad.BandPass(f3, 10f);
        var phase = 0f;
        var jitter = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The pitch rises for 0.18 s, holds until 0.95, then slides to its end value exactly
            // at 1.4 s, where the buffer stops. A different length needs the 0.45 changed with it.
            var f = t < 0.18f ? f0Start + (f0Peak - f0Start) * (t / 0.18f) : t < 0.95f ? f0Peak : f0Peak + (f0End - f0Peak) * ((t - 0.95f) / 0.45f);
            // Heavily smoothed noise, settling over about 500 samples or 11 ms, gives a slight
            // random drift on top of the regular 7.5 Hz waver.
            jitter += (n.Next() * 0.02f - jitter) * 0.002f;
            f *= 1f + 0.035f * MathF.Sin(2f * MathF.PI * 7.5f * t) + jitter;
            phase += f / SampleRate;
            var glottal = Saw(phase) * 0.8f + n.Next() * 0.25f;
            // The three filters hear the same source side by side and their outputs are summed,
            // which makes three peaks in the spectrum. Each filter remembers its past samples, so
            // it must be fed exactly once per sample, in order.
            var voice = a.Process(glottal) * 1.0f + c.Process(glottal) * 0.7f + d.Process(glottal) * 0.4f;
            // Opens over 50 ms, then from 1.0 s falls in a straight line to silence at 1.4 s.
            var env = MathF.Min(1f, t / 0.05f) * (t > 1.0f ? MathF.Max(0f, 1f - (t - 1.0f) / 0.4f) : 1f);
            b[i] = voice * env;
        }
        Saturate(b, 2.2f);
        Normalize(b, 0.85f);
        FadeOut(b, 0.03f);
        return new AudioClip(name, b);
    }

    private static AudioClip Footstep(string name, uint seed)
    {
        var b = Buffer(0.2f);
        var n = new Noise(seed);
        // The first draw after seeding, so each seed has its own fixed pitch. It scales the thump
        // and the dull noise together, while the bright scuff below keeps its limits.
        var pitch = n.Range(0.85f, 1.15f);
        Thump(b, 0f, 95f * pitch, 55f * pitch, 0.02f, 0.025f, 0.8f);
        NoiseBurst(b, ref n, 0f, 0.018f, 0.6f, low: 800f * pitch);
        NoiseBurst(b, ref n, 0.025f, 0.03f, 0.22f, low: 5000f, high: 2200f, attack: 0.006f);
        Normalize(b, 0.6f);
        FadeOut(b);
        return new AudioClip(name, b);
    }

    private static AudioClip UiClick(string name, float freq, float seconds, float level)
    {
        var b = Buffer(seconds);
        var n = new Noise(71);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The frequency is constant, so it can simply be multiplied by the time. The lower
            // tone, 630 Hz for a 2100 Hz click, lasts twice as long and gives the tick some body.
            b[i] = Sine(freq * t) * Decay(t, 0.007f) * 0.8f + Sine(freq * 0.3f * t) * Decay(t, 0.014f) * 0.5f;
        }
        NoiseBurst(b, ref n, 0f, 0.002f, 0.3f, high: 4000f);
        // Normalize undoes earlier differences in loudness, so level only has an effect here: 1
        // gives a peak of 0.55 and 0.45 gives about 0.25.
        Normalize(b, 0.55f * level);
        // The default 10 ms fade would take a quarter of the shortest click, which is 40 ms long.
        FadeOut(b, 0.005f);
        return new AudioClip(name, b);
    }

    private static AudioClip CashRegister(string name)
    {
        var b = Buffer(1.4f);
        var n = new Noise(81);
        // The drawer thuds open...
        Thump(b, 0f, 140f, 80f, 0.02f, 0.06f, 0.8f);
        NoiseBurst(b, ref n, 0f, 0.04f, 0.5f, low: 600f);
        Click(b, ref n, 0.01f, 1500f, 0.6f, 0.02f);
        // ...the bell rings...
        Bell(b, 0.1f, 2093f, [1f, 2.0f, 2.76f, 3.9f, 5.4f], [1f, 0.5f, 0.4f, 0.25f, 0.15f], 0.55f, 0.6f);
        // ...and the coins jingle.
        for (var k = 0; k < 12; k++)
        {
            // No power is applied here, so the coins spread evenly from 0.14 to 0.59 s. Each coin
            // uses two draws, one for its time and one for its pitch.
            var t = 0.14f + (n.Next() * 0.5f + 0.5f) * 0.45f;
            Bell(b, t, n.Range(4200f, 6800f), [1f, 1.47f], [1f, 0.4f], 0.03f, 0.12f);
        }
        Normalize(b, 0.8f);
        // The bell's lowest partial is still at about 9% of its envelope when the buffer ends, and
        // this hides the cut.
        FadeOut(b, 0.05f);
        return new AudioClip(name, b);
    }

    private static AudioClip Explosion(string name)
    {
        var b = Buffer(2.6f);
        var n = new Noise(91);
        Thump(b, 0f, 75f, 28f, 0.12f, 0.45f, 1.2f);
        NoiseBurst(b, ref n, 0f, 0.35f, 1.0f, low: 500f, attack: 0.004f);
        NoiseBurst(b, ref n, 0f, 0.08f, 0.6f, high: 1500f);
        NoiseBurst(b, ref n, 0.05f, 0.9f, 0.5f, low: 160f, attack: 0.05f);
        for (var k = 0; k < 30; k++)
        {
            // Squaring packs the debris towards the blast: times run from 0.05 to 1.45 s, and a
            // middle draw lands at 0.4. The loudness factor below reaches zero at 1.5 s, so it
            // stays positive.
            var t = 0.05f + MathF.Pow(n.Next() * 0.5f + 0.5f, 2f) * 1.4f;
            NoiseBurst(b, ref n, t, 0.004f, 0.2f * (1.5f - t), high: 1800f);
        }
        Saturate(b, 2f);
        Normalize(b, 0.95f);
        // The low rumble still has about 6% of its envelope left at 2.6 s, so the long fade lets
        // it sink away.
        FadeOut(b, 0.2f);
        return new AudioClip(name, b);
    }

    /// <summary>A foot of steel coming down: a deep thud, the clank of the plate and a short hiss of the joint.</summary>
    private static AudioClip MechStomp(string name)
    {
        var b = Buffer(0.9f);
        var n = new Noise(57);
        Thump(b, 0f, 62f, 34f, 0.06f, 0.2f, 1.2f);
        NoiseBurst(b, ref n, 0f, 0.05f, 0.5f, low: 900f, attack: 0.002f);
        Bell(b, 0.012f, 410f, [1f, 2.76f, 5.4f], [1f, 0.5f, 0.25f], 0.09f, 0.28f);
        Click(b, ref n, 0.01f, 1500f, 0.5f, 0.03f);
        // The hiss waits until the first blow has mostly died, as at this low level it would be
        // lost under it. The saturation below then lifts quiet parts like this one by about 1.66
        // times.
        NoiseBurst(b, ref n, 0.16f, 0.09f, 0.06f, high: 3000f, attack: 0.03f);
        Saturate(b, 1.5f);
        Normalize(b, 0.85f);
        FadeOut(b, 0.1f);
        return new AudioClip(name, b);
    }

    /// <summary>A rocket leaving its tube: a pop, then the roar of the motor falling away.</summary>
    private static AudioClip RocketLaunch(string name)
    {
        var b = Buffer(1.3f);
        var n = new Noise(63);
        Thump(b, 0f, 140f, 60f, 0.03f, 0.08f, 0.8f);
        NoiseBurst(b, ref n, 0f, 0.03f, 0.8f, high: 1200f);
        // Band-limited noise with a slower attack than the pop, so the roar swells in behind it.
        // The darker burst after it decays more slowly, so the sound grows duller as it fades.
        NoiseBurst(b, ref n, 0.01f, 0.45f, 0.55f, low: 2600f, high: 300f, attack: 0.02f);
        NoiseBurst(b, ref n, 0.05f, 0.7f, 0.2f, low: 700f, attack: 0.05f);
        Saturate(b, 1.6f);
        Normalize(b, 0.8f);
        // The slower burst is still at about 18% of its envelope at 1.3 s, which calls for a long
        // fade.
        FadeOut(b, 0.2f);
        return new AudioClip(name, b);
    }

    /// <summary>Concrete giving way: a dull crunch, then chips and grit pattering down.</summary>
    private static AudioClip CoverCrack(string name)
    {
        var b = Buffer(1.1f);
        var n = new Noise(95);
        Thump(b, 0f, 140f, 60f, 0.04f, 0.09f, 1f);
        NoiseBurst(b, ref n, 0f, 0.05f, 1f, low: 1800f, high: 150f);
        NoiseBurst(b, ref n, 0.01f, 0.12f, 0.45f, low: 700f, attack: 0.01f);
        for (var k = 0; k < 22; k++)
        {
            // The chips fall between 0.04 and 0.84 s, closer together near the crunch; a middle
            // draw gives about 0.30. The factor below then runs from 1.16 down to 0.36, so the
            // late ones are quieter but still heard.
            var t = 0.04f + MathF.Pow(n.Next() * 0.5f + 0.5f, 1.6f) * 0.8f;
            NoiseBurst(b, ref n, t, 0.004f, 0.22f * (1.2f - t), high: 2000f);
        }
        Saturate(b, 1.6f);
        Normalize(b, 0.9f);
        FadeOut(b, 0.05f);
        return new AudioClip(name, b);
    }

    /// <summary>A steel door: the bolt drawn back, the hinges groaning as it swings, the leaf knocking the stop.</summary>
    private static AudioClip DoorOpen(string name)
    {
        var b = Buffer(1.6f);
        var n = new Noise(96);
        Click(b, ref n, 0.02f, 1900f, 0.8f);
        Click(b, ref n, 0.09f, 1300f, 0.6f, ring: 0.02f);
        // The groan: a low, wavering squeal under a hiss of rust.
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Half a sine between 0.2 and 1.25 s, loudest at 0.725. It is zero at both ends, so
            // the groan starts and stops without a click, before the knock at 1.3.
            var env = t < 0.2f || t > 1.25f ? 0f : MathF.Sin((t - 0.2f) / 1.05f * MathF.PI);
            // The sine takes radians, so 7.3 means about 1.16 wavers a second, not 7.3. The last
            // term raises the pitch by 60 Hz each second.
            phase += (420f + 90f * MathF.Sin(t * 7.3f) + 60f * t) / SampleRate;
            // The second partial sits just off the octave, so it drifts against the first and
            // roughens the tone.
            b[i] += (Sine(phase) * 0.6f + Sine(phase * 2.01f) * 0.25f) * env * 0.35f;
        }
        NoiseBurst(b, ref n, 0.2f, 0.5f, 0.12f, low: 3000f, high: 800f, attack: 0.2f);
        Thump(b, 1.3f, 110f, 70f, 0.03f, 0.08f, 0.8f);
        NoiseBurst(b, ref n, 1.3f, 0.03f, 0.4f, low: 2200f);
        Normalize(b, 0.85f);
        FadeOut(b, 0.05f);
        return new AudioClip(name, b);
    }

    /// <summary>A terminal's two rising tones: access granted.</summary>
    /// <summary>A guard's "huh?": a short hoarse tone that bends up, the sound of someone who noticed something.</summary>
    private static AudioClip GuardAlert(string name)
    {
        var b = Buffer(0.34f);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Squared progress keeps the pitch low at first and bends it late: 190 Hz at the
            // start, 225 at 0.13 s and 330 from 0.26 s on.
            var f = 190f + 140f * MathF.Min(1f, t / 0.26f) * MathF.Min(1f, t / 0.26f);
            phase += f / SampleRate;
            var env = Pluck(t, 0.02f, 0.16f);
            // The overtones are taken from the same phase, so they follow the bend and stay in
            // tune.
            var voice = Sine(phase) * 0.6f + Sine(phase * 2f) * 0.25f + Sine(phase * 3f) * 0.12f;
            b[i] = voice * env;
        }
        Normalize(b, 0.6f);
        FadeOut(b, 0.04f);
        return new AudioClip(name, b);
    }

    private static AudioClip LaptopBeep(string name)
    {
        var b = Buffer(0.42f);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = t < 0.14f ? 1320f : 1980f;
            phase += f / SampleRate;
            // The pitch changes at 0.14 s but the second envelope opens at 0.16, and Pluck gives 0
            // before that. The 20 ms of silence between sets the two tones apart.
            var env = t < 0.14f ? Pluck(t, 0.004f, 0.06f) : Pluck(t - 0.16f, 0.004f, 0.07f);
            // The sign of the sine makes a square wave in step with it, adding a buzzy edge of
            // 0.15 to a sine of 0.5.
            b[i] = (Sine(phase) > 0 ? 0.5f : -0.5f) * 0.3f * env + Sine(phase) * 0.5f * env;
        }
        Normalize(b, 0.7f);
        FadeOut(b, 0.03f);
        return new AudioClip(name, b);
    }

    /// <summary>A loop of the given length from a longer buffer, its extra end faded over its start.</summary>
    internal static float[] CrossfadeLoop(float[] longer, float loopSeconds, float fadeSeconds)
    {
        // The longer buffer has to hold at least this many samples, or the copy below throws.
        var n = At(loopSeconds);
        // The fade is held to what lies past the loop's end. For the drill that is 99225 - 88200 =
        // 11025 samples, exactly the 0.25 s asked for. With nothing extra it is 0 and the loop is
        // a plain copy. The fade must also not be longer than the loop itself, as it is written
        // into its start.
        var f = Math.Min(At(fadeSeconds), longer.Length - n);
        var loop = new float[n];
        Array.Copy(longer, loop, n);
        for (var i = 0; i < f; i++)
        {
            var k = i / (float)f;
            // At i = 0 the result is longer[n], the sample that follows the loop's last one, so
            // the repeat carries on without a jump. The weights add up to 1 and move over to the
            // plain start as i nears f.
            loop[i] = longer[i] * k + longer[n + i] * (1f - k);
        }
        return loop;
    }
}
