/*
 * Drives a headless host through set amounts of time and checks when scheduled calls, routines and
 * physics steps run. Setup builds a one-object scene with a Probe that writes to a shared journal
 * list, and the tests count or compare the journal's entries afterwards. Nothing advances by
 * itself: a test registers its work first, then steps frames or seconds, then asserts. Step
 * lengths end between two due times, so rounding to whole frames does not change the counts.
 */
using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

public sealed class TimingTests
{
    /// <summary>
    /// The scene's builder fills the captured probe variable, so probe is only set once the scene
    /// has been built. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe, List<string> Journal) Setup()
    {
        var journal = new List<string>();
        Probe? probe = null;
        var host = TestWorld.With(new DelegateScene("a", w => probe = new SceneObject("p").AddComponent<Probe>(p => p.Journal = journal)));
        host.LoadScene("a");
        host.StepFrames(1);
        // Drops what the probe wrote while starting up, so each test counts only entries it caused
        // itself.
        journal.Clear();
        return (host, probe!, journal);
    }

    [Fact]
    public void TimeScaleZeroHoldsTimedCallsAndGameRoutinesButNotRealTimeRoutines()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.Schedule(nameof(Probe.Tick), 0.5f);
        probe.StartRoutine(probe.GameClock(0.5f));
        probe.StartRoutine(probe.RealClock(0.5f));
        Time.Scale = 0f;
        // A whole second passes with the scale at zero, twice the 0.5 s waits, so only the routine
        // on real time can finish.
        host.StepSeconds(1f);
        Assert.Equal(new[] { ".real-wait-done" }, journal.Where(j => !j.EndsWith("frame")));
        Time.Scale = 1f;
        // The held waits still need their 0.5 s of game time, and 0.6 s covers it.
        host.StepSeconds(0.6f);
        Assert.Contains(".game-wait-done", journal);
        Assert.Contains(journal, j => j.StartsWith(".tick@"));
    }

    [Fact]
    public void RepeatingCallRunsAtItsPeriodUntilCancelled()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.ScheduleRepeating(nameof(Probe.Tick), 0f, 1f);
        host.StepSeconds(3.5f);
        // With no first delay and a period of 1 s, 3.5 s hold the runs at 0, 1, 2 and 3 s.
        Assert.Equal(4, journal.Count(j => j.StartsWith(".tick@")));
        probe.CancelSchedule(nameof(Probe.Tick));
        host.StepSeconds(2f);
        Assert.Equal(4, journal.Count(j => j.StartsWith(".tick@")));
    }

    [Fact]
    public void ACallDoneWithAndMadeAgainForAnotherRunsOnlyAsTheNewOne()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.Schedule(nameof(Probe.Tick), 0.1f);
        host.StepSeconds(0.2f);
        Assert.Equal(1, journal.Count(j => j.StartsWith(".tick@")));
        // The finished call's place is taken by the next one: the old one does not come back, and
        // cancelling by the old name leaves the new one alone.
        probe.ScheduleRepeating(nameof(Probe.Tock), 0.1f, 0.1f);
        probe.CancelSchedule(nameof(Probe.Tick));
        // With a 0.1 s delay and period, 0.35 s hold the runs at 0.1, 0.2 and 0.3 s.
        host.StepSeconds(0.35f);
        Assert.Equal(1, journal.Count(j => j.StartsWith(".tick@")));
        Assert.Equal(3, journal.Count(j => j.StartsWith(".tock@")));
        // Only the repeating call is still counted; the finished single call has left the
        // schedule.
        Assert.Equal(1, host.World.ScheduledCount);
    }

    [Fact]
    public void TimedCallsSurviveDisableButNotDestroy()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.ScheduleRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        probe.Enabled = false;
        // The probe is disabled before its first run is due, so all three runs happen while it is
        // off.
        host.StepSeconds(0.35f);
        Assert.Equal(3, journal.Count(j => j.StartsWith(".tick@")));
        SceneObject.Destroy(probe.SceneObject);
        host.StepSeconds(0.5f);
        Assert.Equal(3, journal.Count(j => j.StartsWith(".tick@")));
        // Destroying the object must also empty the schedule, not merely keep the call silent.
        Assert.Equal(0, host.World.ScheduledCount);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivated()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.StartRoutine(probe.GameClock(0.2f));
        // No frame passes between the two switches, so the routine must be dropped at deactivation
        // itself; switching the object back on does not revive it.
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.DoesNotContain(".game-wait-done", journal);
        Assert.Equal(0, host.World.RoutineCount);
    }

    [Fact]
    public void EveryWaitKindResumes()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        // The routine's predicate captures this variable, so setting it later releases the wait
        // without touching the routine.
        var flag = false;
        probe.StartRoutine(Sequence());
        host.StepFrames(3);
        flag = true;
        host.StepSeconds(0.5f);
        // The sequence's own entries have no dot, which separates them from the probe's dotted
        // ones. "nested" before "seconds" shows that the outer routine waits for the inner one to
        // end.
        Assert.Equal(new[] { "start", "next-frame", "end-of-frame", "physics", "until", "nested", "seconds", "done" }, journal.Where(j => !j.Contains('.')));

        System.Collections.IEnumerator Sequence()
        {
            journal.Add("start");
            yield return null;
            journal.Add("next-frame");
            yield return Wait.EndOfFrame;
            journal.Add("end-of-frame");
            yield return Wait.PhysicsStep;
            journal.Add("physics");
            yield return Wait.Until(() => flag);
            journal.Add("until");
            yield return Nested();
            yield return Wait.Seconds(0.1f);
            journal.Add("seconds");
            journal.Add("done");
        }

        System.Collections.IEnumerator Nested()
        {
            yield return null;
            journal.Add("nested");
        }
    }

    [Fact]
    public void FrameStepsClampRealTimeAndPhysicsFollowsTheFixedStep()
    {
        var (host, _, _) = Setup();
        using var __ = host;
        var counter = new SceneObject("c").AddComponent<PhysicsCounter>();
        host.StepFrames(1);
        // The frame just stepped may already have run physics, so the count starts again from
        // zero.
        counter.Steps = 0;
        host.World.Tick(1f); // clamped to 0.1 s: 5 steps of 0.02 at most
        Assert.Equal(5, counter.Steps);
        // A finer step runs more steps for the same most of 0.1 s of game time, so the simulation keeps time.
        Time.FixedStep = 0.01f;
        counter.Steps = 0;
        host.World.Tick(1f);
        // The same 0.1 s of game time divided by 0.01 gives 10 steps, where 0.02 gave 5.
        Assert.Equal(10, counter.Steps);
    }

    private sealed class PhysicsCounter : Component
    {
        public int Steps;
        protected override void OnPhysicsStep() => Steps++;
    }
}
