/*
 * Pins the order in which a world calls its components' steps through loading, spawning,
 * activation, destruction and scene changes. Each test builds a headless host from small scenes,
 * loads one and steps frames by hand, so nothing advances between steps except work on other
 * threads. Probe components write their steps into a journal list, which is compared with the
 * expected sequence. Creation and activation happen during the load, while first frames and frames
 * wait for the next step.
 */
using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneLoadCreatesAndActivatesInOrderThenNotifiesThenRunsFirstFrames()
    {
        var journal = new List<string>();
        using var host = TestWorld.With(new DelegateScene("a", w =>
        {
            new SceneObject("one").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "one"; });
            new SceneObject("two").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "two"; });
        }));
        // Subscribed before the load, since the event is raised inside LoadScene, ahead of any
        // frame.
        host.World.SceneLoader.Loaded += (s, _) => journal.Add("loaded:" + s.Name);
        host.LoadScene("a");
        host.StepFrames(1);
        // Creation and activation go object by object, but both first frames come before either
        // object's frame.
        Assert.Equal(new[] { "one.create", "one.activate", "two.create", "two.activate", "loaded:a", "one.first", "two.first", "one.frame", "two.frame" }, journal);
    }

    [Fact]
    public void ObjectSpawnedMidFrameGetsItsFirstFrameOnTheNextFrameBeforeItsFrame()
    {
        var journal = new List<string>();
        var prefab = new Prefab("p", w => { var o = new SceneObject("spawned"); o.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "s"; }); return o; });
        using var host = TestWorld.With(new DelegateScene("a", w => new SceneObject("spawner").AddComponent<Spawner>(s => s.Prefab = prefab)));
        host.LoadScene("a");
        host.StepFrames(1);
        // The spawn happens inside the first step's OnFrame, so the new object is created and
        // activated in that step but gets no frame of its own yet.
        Assert.Equal(new[] { "s.create", "s.activate" }, journal);
        host.StepFrames(1);
        Assert.Equal(new[] { "s.create", "s.activate", "s.first", "s.frame" }, journal);
    }

    private sealed class Spawner : Component
    {
        public Prefab? Prefab;
        private bool _done;

        protected override void OnFrame()
        {
            // Without this flag the second step would spawn another object and its entries would
            // spoil the journal.
            if (_done) return;
            _done = true;
            Prefab!.Spawn(Vector3.One);
        }
    }

    [Fact]
    public void DestructionHappensAtTheEndOfTheFrameWithDeactivateAndDestroyed()
    {
        var journal = new List<string>();
        using var host = TestWorld.With(new DelegateScene("a", w => new SceneObject("x").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "x"; })));
        host.LoadScene("a");
        host.StepFrames(1);
        var x = SceneObject.Find("x")!;
        SceneObject.Destroy(x);
        // Destroy only schedules the removal: the object stays alive and can be found until the
        // next step ends.
        Assert.False(x.IsDestroyed);
        Assert.NotNull(SceneObject.Find("x"));
        host.StepFrames(1);
        Assert.True(x.IsDestroyed);
        Assert.Null(SceneObject.Find("x"));
        // Skips create, activate, first and frame from the first step. What is left shows that the
        // doomed object still gets a full frame before it is deactivated and destroyed.
        Assert.Equal(new[] { "x.frame", "x.deactivate", "x.destroyed" }, journal.Skip(4));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        using var host = TestWorld.With(new DelegateScene("a", w => new SceneObject("x")));
        host.LoadScene("a");
        var x = SceneObject.Find("x")!;
        SceneObject.Destroy(x, 0.5f);
        // 0.4 seconds is short of the 0.5 delay; the further 0.2 makes 0.6 and passes it.
        host.StepSeconds(0.4f);
        Assert.False(x.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(x.IsDestroyed);
    }

    [Fact]
    public void ThrowingComponentIsLoggedWithItsObjectAndPhaseWhileOthersRun()
    {
        var journal = new List<string>();
        using var host = TestWorld.With(new DelegateScene("a", w =>
        {
            new SceneObject("bad").AddComponent<Faulty>();
            new SceneObject("good").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "g"; });
        }));
        host.LoadScene("a");
        host.StepFrames(3);
        Assert.Equal(3, journal.Count(j => j == "g.frame"));
        var errors = host.Capture.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // One error for each of the three frames: a component that throws is not switched off and
        // is called again next frame.
        Assert.Equal(3, errors.Count);
        Assert.Contains("Faulty on 'bad' failed in OnFrame: InvalidOperationException: boom", errors[0].Text);
    }

    [Fact]
    public void InactiveObjectsComponentsAreCreatedOnFirstActivation()
    {
        var journal = new List<string>();
        using var host = TestWorld.With(new DelegateScene("a", w =>
        {
            var o = new SceneObject("panel");
            o.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "p"; });
            // Switched off while the scene is still being built. The empty journal below shows
            // that AddComponent does not run OnCreate at once here.
            o.SetActive(false);
        }));
        host.LoadScene("a");
        host.StepFrames(1);
        Assert.Empty(journal);
        // Taken from the world's own list because SceneObject.Find passes over inactive objects.
        host.World.Objects.Single(o => o.Name == "panel").SetActive(true);
        host.StepFrames(1);
        Assert.Equal(new[] { "p.create", "p.activate", "p.first", "p.frame" }, journal);
    }

    [Fact]
    public void KeptObjectSurvivesALoadAndMeetsItsDuplicate()
    {
        var made = 0;
        using var host = TestWorld.With(
            new DelegateScene("a", w => new SceneObject("keeper").AddComponent<Single>(_ => made++)),
            new DelegateScene("b", w => new SceneObject("keeper").AddComponent<Single>(_ => made++)));
        host.LoadScene("a");
        var first = Single.Registered;
        host.StepFrames(1);
        host.LoadScene("b");
        host.StepFrames(1);
        // Both scenes did make a keeper, so the single one left at the end is due to the second
        // removing itself.
        Assert.Equal(2, made);
        Assert.Same(first, Single.Registered);
        Assert.Single(host.World.Objects, o => o.Name == "keeper");
    }

    private sealed class Single : Component
    {
        /// <summary>
        /// Static, so it outlives a host; the IsDestroyed test in OnCreate lets a new object take
        /// over from a destroyed one.
        /// </summary>
        public static Single? Registered;

        protected override void OnCreate()
        {
            if (Registered is { IsDestroyed: false } && Registered != this)
            {
                // Destroy takes effect only at the end of a frame, so the return is needed to keep
                // the duplicate from registering itself. It is also why the test steps once after
                // loading "b".
                Destroy(SceneObject);
                return;
            }
            Registered = this;
            KeepAcrossScenes(SceneObject);
        }
    }

    [Fact]
    public void BackgroundLoadKeepsTheOldSceneRunningUntilItSwaps()
    {
        var journal = new List<string>();
        using var host = TestWorld.With(
            new DelegateScene("old", w => new SceneObject("o").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "old"; })),
            new DelegateScene("new", w => new SceneObject("n").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "new"; })));
        host.LoadScene("old");
        var op = host.World.SceneLoader.LoadInBackground("new")!;
        var progress = new List<float>();
        while (!op.IsDone)
        {
            // Read before each step, so the list holds only values seen while the load was
            // unfinished; the final 1 is checked separately.
            progress.Add(op.Progress);
            host.StepFrames(1);
            Assert.True(progress.Count < 600, "the background load never finished");
        }
        Assert.Equal("new", host.ActiveScene.Name);
        Assert.True(journal.Count(j => j == "old.frame") > 5, "the old scene stopped while loading");
        // Equal to its own sorted copy, so progress never falls, though it may stand still between
        // frames.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, op.Progress);
        Assert.Contains("new.first", journal);
        Assert.Contains("old.destroyed", journal);
    }
    /// <summary>
    /// Hands the drawn flag to a callback, so that a test can record the call or make it throw.
    /// </summary>
    private sealed class PreparedScene(string name, Action<bool> prepare) : SceneDefinition
    {
        public override string Name => name;
        public override void Build(World world) => new SceneObject("built");
        public override void PrepareAhead(bool drawn) => prepare(drawn);
    }

    [Fact]
    public void ABackgroundLoadPreparesTheSceneOnAWorkerWhileTheBarRunsAndAFailedPreparationStillLoads()
    {
        var main = Environment.CurrentManagedThreadId;
        // A concurrent collection, as the callback adds to it from another thread; -1 marks a call
        // that was told the world is drawn.
        var preparedOn = new System.Collections.Concurrent.ConcurrentBag<int>();
        using var prepared = new System.Threading.ManualResetEventSlim();
        using var host = TestWorld.With(
            new DelegateScene("old", w => new SceneObject("o")),
            new PreparedScene("ahead", drawn => { preparedOn.Add(drawn ? -1 : Environment.CurrentManagedThreadId); prepared.Set(); }),
            new PreparedScene("broken", _ => throw new InvalidOperationException("no paint")));
        host.LoadScene("old");
        var op = host.World.SceneLoader.LoadInBackground("ahead")!;
        // No frame is stepped during this wait, so the preparation has to run without the main
        // loop. For the same reason the load is still unfinished on the next line.
        Assert.True(prepared.Wait(TimeSpan.FromSeconds(10)), "the scene was never prepared");
        Assert.False(op.IsDone);
        // On a worker, and told that nothing draws this world (a headless host has no renderer).
        Assert.DoesNotContain(main, preparedOn);
        Assert.DoesNotContain(-1, preparedOn);
        Assert.True(host.StepUntil(() => op.IsDone, 10f));
        Assert.Equal("ahead", host.ActiveScene.Name);

        // An unknown scene name gives null rather than an exception.
        Assert.Null(host.World.SceneLoader.PrepareAhead("nowhere"));
        var failing = host.World.SceneLoader.PrepareAhead("broken")!;
        Assert.True(System.Threading.SpinWait.SpinUntil(() => failing.IsCompleted, 10_000));
        host.StepFrames(1);
        Assert.True(host.LogContains("scene 'broken' failed to prepare ahead: InvalidOperationException: no paint"));
        // The failure is only logged: the scene can still be built and becomes the active one.
        host.LoadScene("broken");
        Assert.Equal("broken", host.ActiveScene.Name);
    }
}
