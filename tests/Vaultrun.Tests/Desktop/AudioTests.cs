/*
 * Tests sound from the generated samples up to the mixed output. Clips are fetched by name through
 * AudioClip.Get and measured for level, shape and clean ends; sources are then played in a small
 * test world, where stepping the host moves playback on. The mixer tests call Mix directly and
 * compare the energy of the two channels, so no audio device is involved in the checks.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Rendering;
using Vaultrun.Tests.Rendering;

namespace Vaultrun.Tests.Desktop;

[Collection("World")]
public sealed class AudioTests
{
    /// <summary>
    /// Takes the names from the recipe table itself, so a newly added sound is tested without
    /// touching this class.
    /// </summary>
    public static TheoryData<string> Recipes()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundRecipes.Names) d.Add(n);
        return d;
    }

    [Theory, MemberData(nameof(Recipes))]
    public void EveryRecipeMakesAnAudibleCleanSound(string name)
    {
        var clip = AudioClip.Get(name)!;
        Assert.NotNull(clip);
        Assert.True(clip.Length > 0.03f);
        var peak = 0f;
        double energy = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.2f, 1f);
        // The root mean square catches a clip that passes the peak check with one short spike but
        // is otherwise nearly silent.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.005, "mostly silence");
        if (clip.MadeToLoop)
        {
            // The end runs into the start without a click.
            Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.25f * peak + 0.02f);
        }
        else Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, "a one-shot ends in silence");
    }

    public static TheoryData<string, string> Shapes => new()
    {
        // Bangs spend their energy at once; loops keep it up all the way round.
        { "rifleShot", "bang" }, { "pistolShot", "bang" }, { "shotgunShot", "bang" }, { "bulletImpact", "bang" },
        { "explosion", "bang" }, { "uiClick", "bang" }, { "footstep", "bang" }, { "dryFire", "bang" }, { "mechStomp", "bang" }, { "rocketLaunch", "bang" },
        { "coverCrack", "bang" },
        { "drillLoop", "steady" }, { "siren", "steady" }, { "alarm", "steady" }, { "musicMenu", "steady" }, { "musicAction", "steady" }, { "musicHeat", "steady" },
    };

    /// <summary>
    /// Sorts sounds by where their energy lies, with energy taken as the sum of squared samples.
    /// </summary>
    [Theory, MemberData(nameof(Shapes))]
    public void SoundsHaveTheShapeOfWhatTheyAre(string name, string shape)
    {
        var s = AudioClip.Get(name)!.Samples;
        var quarters = new double[4];
        // Integer division assigns each sample to a quarter: of 1000 samples, number 249 falls in
        // quarter 0 and number 250 in quarter 1.
        for (var i = 0; i < s.Length; i++) quarters[Math.Min(3, i * 4 / s.Length)] += s[i] * s[i];
        var total = quarters.Sum();
        if (shape == "bang")
        {
            var head = 0.0;
            for (var i = 0; i < s.Length / 5; i++) head += s[i] * s[i];
            // A perfectly even sound would have 20 percent of its energy in the first fifth, so 60
            // percent demands a strong attack.
            Assert.True(head / total > 0.6, $"{name}: only {head / total:P0} of its energy in the first fifth");
        }
        else Assert.True(quarters.Min() > quarters.Max() / 4, $"{name}: its level sags within the loop");
    }

    [Fact]
    public void AnUnknownSoundIsNullAndSaysSo()
    {
        using var host = TestWorld.With(_ => { });
        Assert.Null(AudioClip.Get("kazoo"));
        Assert.True(host.LogContains("no sound named 'kazoo'"));
    }

    [Fact]
    public void SoundsMadeAheadOnWorkersAreTheOnesLaterAskedForAndEachIsMadeOnce()
    {
        using var host = TestWorld.With(_ => { });
        // Whichever thread makes the unknown one first warns about it: a worker has no world of its own,
        // so its line reaches only the process-wide sinks.
        var log = new CaptureLogSink();
        // The sink is process-wide, so it is removed in the finally block; otherwise a failed
        // check would leave it listening during later tests.
        Log.AddSink(log);
        try
        {
            string[] names = ["explosion", "siren", "kazoo-ahead"];
            // Asked for from here while the workers make them: every caller gets the one clip of its name.
            var ahead = AudioClip.MakeAhead(names);
            // These calls overlap with the workers' own, which is the race under test: both sides
            // must end up with the same clip object.
            var asked = names.Select(AudioClip.Get).ToArray();
            Assert.True(System.Threading.SpinWait.SpinUntil(() => ahead.IsCompleted, 30_000));
            Assert.All(names, (n, i) => Assert.Same(asked[i], AudioClip.Get(n)));
            Assert.Equal("explosion", asked[0]!.Name);
            Assert.Null(asked[2]);
            // The unknown name is asked for by the workers and repeatedly from here, so a single
            // warning shows that a failed lookup is remembered too.
            Assert.Single(log.Texts, t => t.Contains("no sound named 'kazoo-ahead'"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void SourcesPlayPauseStopLoopAndEndOnTime()
    {
        // The sources are created inside the world's set-up callback, so they are kept in outer
        // variables for the test to use.
        AudioSource? once = null, loop = null;
        using var host = TestWorld.With(w =>
        {
            once = new SceneObject(w, "shot").AddComponent<AudioSource>(a => a.Clip = AudioClip.Get("pistolShot"));
            loop = new SceneObject(w, "drill").AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("drillLoop"); a.Loop = true; a.PlayOnActivate = true; });
        });
        Assert.True(loop!.IsPlaying);
        Assert.False(once!.IsPlaying);
        once.Play();
        host.StepSeconds(0.3f);
        Assert.True(once.IsPlaying);
        once.Pause();
        var held = once.Time;
        host.StepSeconds(0.5f);
        Assert.Equal(held, once.Time);
        once.UnPause();
        // With the 0.3 s already played this makes 0.8 s, longer than the shot. The paused half
        // second does not count towards its end.
        host.StepSeconds(0.5f);
        Assert.False(once.IsPlaying);

        // Steps beyond one full length, where a clip that did not loop would have stopped.
        host.StepSeconds(loop.Clip!.Length + 0.5f);
        Assert.True(loop.IsPlaying);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Equal(0f, loop.Time);

        // The source was stopped just before, so the one sound the mixer counts is the one-shot,
        // which ends by itself.
        loop.PlayOneShot(AudioClip.Get("uiClick"));
        Assert.Equal(1, AudioMixer.For(host.World).PlayingCount);
        host.StepSeconds(0.2f);
        Assert.Equal(0, AudioMixer.For(host.World).PlayingCount);
    }

    [Fact]
    public void PlacedSoundsFadeWithDistanceFromTheCameraAndPanToTheirSide()
    {
        AudioSource? near = null, far = null;
        using var host = TestWorld.With(w =>
        {
            var cam = new SceneObject(w, "cam") { Tag = Camera.MainTag };
            cam.AddComponent<Camera>();
            near = Placed(w, new Vector3(3, 0, 1));
            far = Placed(w, new Vector3(0, 0, 30));
        });
        var mixer = AudioMixer.For(host.World);
        // Holds 2048 frames of two interleaved channels, hence twice as many floats as the frame
        // count passed to Mix.
        var buffer = new float[2048 * 2];

        // Only one source is heard at a time, so each measurement belongs to a single distance. A
        // frame is stepped after changing the mutes, before mixing.
        far!.Mute = true;
        host.StepFrames(1);
        mixer.Mix(buffer, 2048);
        var (left, right) = Energy(buffer);
        Assert.True(right > left * 3, "a sound to the right is louder on the right");

        near!.Mute = true;
        far.Mute = false;
        host.StepFrames(1);
        mixer.Mix(buffer, 2048);
        var (fl, fr) = Energy(buffer);
        // Compares energy, not amplitude: a twentieth of the energy is a little over a fifth of
        // the amplitude.
        Assert.True(fl + fr < (left + right) / 20, "a sound 30 m off is much quieter than one at 3 m");

        AudioListener.Volume = 0f;
        mixer.Mix(buffer, 2048);
        // Exact zeros also show that Mix overwrites the buffer, as it still held the far sound
        // from the previous call.
        Assert.Equal((0.0, 0.0), Energy(buffer));
    }

    /// <summary>
    /// Makes a fully positional source. It loops and starts on activation, so it is still sounding
    /// whenever a test mixes.
    /// </summary>
    private static AudioSource Placed(World w, Vector3 at)
    {
        var o = new SceneObject(w, "src");
        o.Transform.Position = at;
        return o.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("alarm"); a.Loop = true; a.SpatialBlend = 1; a.PlayOnActivate = true; a.MinDistance = 1; });
    }

    /// <summary>
    /// Sums squares per channel, left at even indices and right at odd ones: 1, 2, 3, 4 gives 1 + 9
    /// = 10 on the left and 4 + 16 = 20 on the right.
    /// </summary>
    private static (double L, double R) Energy(float[] stereo)
    {
        double l = 0, r = 0;
        for (var i = 0; i < stereo.Length; i += 2) { l += stereo[i] * stereo[i]; r += stereo[i + 1] * stereo[i + 1]; }
        return (l, r);
    }
}
