/*
 * Checks the timed parts of a heist level without a screen: police spawning, waves set off by
 * kills, the countdown label and frightened civilians. Each test starts a host on the consent
 * scene, builds in code just the objects it needs, steps game time forward and compares counts,
 * times or states. Objects are made without naming a world, so the host has to exist before them
 * and stay undisposed until the last assertion.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Platform;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.HeistLevel;

[Collection("World")]
public sealed class WavesAndCiviliansTests
{
    /// <summary>
    /// Hands the host over undisposed, so the caller must hold it in a using. Spawn times are taken
    /// from the Spawned event on the running game clock, so a test compares them with a start time
    /// of its own.
    /// </summary>
    private static (HeadlessHost, EnemySpawner, List<float>) Spawner(int max)
    {
        var host = GameHost.StartAt("consent");
        var times = new List<float>();
        var unit = new Prefab("unit", w => new SceneObject("Police"));
        var spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>(s =>
        {
            s.swat = unit;
            s.spawnPoints = [Vector3.Zero, Vector3.One];
            s.maxPopulation = max;
        });
        spawner.Spawned += _ => times.Add(Time.Now);
        return (host, spawner, times);
    }

    [Fact]
    public void ASpawnerCappedAtTwoSpawnsAt10And15And20SecondsThenStops()
    {
        var (host, spawner, times) = Spawner(2);
        using var _ = host;
        var start = Time.Now;
        spawner.StartSpawner();
        host.StepSeconds(60f);
        // The first unit comes after ten seconds, then one every five. The cap does not stop the
        // spawn that passes it: with two alive at 20 seconds a third still arrives, and a
        // population of three ends the run.
        Assert.Equal(new[] { 10f, 15f, 20f }, times.Select(t => MathF.Round(t - start, 1)));
        Assert.Equal(3, spawner.PopulationCount);
    }

    [Fact]
    public void RemovalsKeepThePoliceComing()
    {
        var (host, spawner, times) = Spawner(2);
        using var _ = host;
        // Taking each unit off the count as it appears keeps the population under the cap, so the
        // spawns run on at 10, 15 and so on up to 40 seconds: seven within 41.
        spawner.Spawned += unit => spawner.RemoveEnemyFromPopulation(unit);
        spawner.StartSpawner();
        host.StepSeconds(41f);
        Assert.Equal(7, times.Count);
    }

    [Fact]
    public void WavesFollowTheKillCountOfAKillMissionButNeverACapture()
    {
        using var host = GameHost.StartAt("consent");
        var enemies = Enumerable.Range(0, 7).Select(i => { var e = new SceneObject("enemy" + i); e.SetActive(false); return e; }).ToArray();
        var level = new SceneObject("Mission") { Tag = "Level" }.AddComponent<Level>(l => { l.MissionType = LevelMissionType.Kill; l.MaxKills = 99; });
        new SceneObject("Waves").AddComponent<mSpawnManager>(m =>
        {
            m.enemiesToOn = enemies;
            m.levelManager = level;
            m.wavesAtKills = [2, 5];
            m.enemiesAtWaves = [3, 4];
        });
        host.StepSeconds(6f);
        Assert.DoesNotContain(enemies, e => e.ActiveSelf);
        // Thresholds are running totals, not kills since the last wave. Two kills switch on the
        // first three enemies; three more make five, and the second wave adds four, 3 + 4 = 7.
        level.IncKillCount();
        level.IncKillCount();
        host.StepSeconds(2.1f);
        Assert.Equal(3, enemies.Count(e => e.ActiveSelf));
        for (var i = 0; i < 3; i++) level.IncKillCount();
        host.StepSeconds(2.1f);
        Assert.Equal(7, enemies.Count(e => e.ActiveSelf));

        // A threshold of zero is met at any kill count, so only the mission type can hold this
        // wave back.
        level.MissionType = LevelMissionType.Capture;
        var other = new SceneObject("Waves2").AddComponent<mSpawnManager>(m => { m.levelManager = level; m.wavesAtKills = [0]; m.enemiesAtWaves = [1]; m.enemiesToOn = [new SceneObject("x")]; });
        other.enemiesToOn[0].SetActive(false);
        host.StepSeconds(10f);
        Assert.False(other.enemiesToOn[0].ActiveSelf);
    }

    [Fact]
    public void TheCountdownLabelCountsTenToZeroOverTwelveAndAHalfSecondsAndFiresOnce()
    {
        using var host = GameHost.StartAt("consent");
        var label = new SceneObject("label").AddComponent<Label>();
        var fired = 0;
        var countdown = new SceneObject("countdown").AddComponent<mCountDown>(c => c.countDownText = label);
        countdown.OnTimeUp.Add(() => fired++);
        host.StepFrames(2);
        Assert.Equal("10", label.Text);
        // Brackets the moment of firing between 12 and 13 seconds; the two seconds after that show
        // that resting at zero does not fire again.
        host.StepSeconds(12f);
        Assert.Equal(0, fired);
        host.StepSeconds(1f);
        Assert.Equal(1, fired);
        Assert.Equal("0", label.Text);
        host.StepSeconds(2f);
        Assert.Equal(1, fired);
    }

    private static CivilianAI Civilian(Vector3 at, List<SceneObject> escapes, params AudioClip[] cries)
    {
        var o = new SceneObject("Civilian");
        o.Transform.Position = at;
        o.AddComponent<NavAgent>();
        o.AddComponent<Platform.Animation.Animator>();
        o.AddComponent<AudioSource>();
        return o.AddComponent<CivilianAI>(c => { c.randomEscapePoints = escapes; c.afraidSounds = [.. cries]; });
    }

    [Fact]
    public void FrightenedTogetherTheCrowdRunsToOnePointCriesOnceAndIsGone()
    {
        using var host = GameHost.StartAt("consent");
        var floor = new SceneObject("floor");
        // The box's top lies at y = 0 and reaches 40 units each way, under the civilians and the
        // escape points alike.
        floor.AddComponent<Platform.Physics.BoxCollider>(b => { b.Size = new Vector3(80, 1, 80); b.Center = new Vector3(0, -0.5f, 0); });
        var escapes = Enumerable.Range(0, 4).Select(i => SceneObject.Create("escape" + i, new Vector3(-30 + i * 20, 0, 30))).ToList();
        var cries = new[] { new AudioClip("a", new float[10]), new AudioClip("b", new float[10]) };
        var crowd = Enumerable.Range(0, 5).Select(i => Civilian(new Vector3(i * 3, 0, 0), escapes, cries)).ToList();
        var calm = Civilian(new Vector3(-10, 0, -10), escapes, cries);
        host.StepSeconds(1f);
        foreach (var c in crowd) c.isAffraid = true;
        host.StepSeconds(3f);
        var destinations = crowd.Select(c => c.GetComponent<NavAgent>()!.Destination).Distinct().ToList();
        Assert.Single(destinations);
        Assert.Equal(5, host.Capture.Texts.Count(t => t == "Speaking"));
        Assert.Single(crowd.Select(c => c.GetComponent<AudioSource>()!.Clip).Distinct());
        Assert.All(crowd, c => Assert.InRange(c.GetComponent<NavAgent>()!.Speed, 4f, 5f));
        // The longest possible run, from x = 12 to the escape at x = -30, is about 52 units, or 13
        // seconds at the slowest speed of 4, so 19 seconds in all leave room to arrive and vanish.
        host.StepSeconds(16f);
        Assert.All(crowd, c => Assert.True(c.IsDestroyed));
        Assert.False(calm.IsDestroyed);
        Assert.Equal(0f, calm.GetComponent<NavAgent>()!.Speed);
    }
}
