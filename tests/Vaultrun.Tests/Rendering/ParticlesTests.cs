/*
 * Runs particle systems in a headless world and checks how many particles are alive after bursts,
 * steady emission and a one-shot effect. Each system is set up in the AddComponent callback, where
 * a preset is applied first and then partly overridden.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Rendering;

public sealed class ParticlesTests
{
    [Fact]
    public void BurstsLiveTheirLivesWithinCapacity()
    {
        Particles? p = null;
        using var host = TestWorld.With(w => p = new SceneObject(w, "fx").AddComponent<Particles>(x => { x.Use(ParticlePreset.Sparks); x.Capacity = 50; }));
        p!.Emit(30);
        Assert.Equal(30, p.Count);
        p.Emit(40);
        // 30 and 40 would make 70, but the capacity of 50 drops the rest.
        Assert.Equal(50, p.Count);
        host.StepSeconds(p.MaxLife + 0.1f);
        Assert.Equal(0, p.Count);
    }

    [Fact]
    public void TheSteadyRateEmitsPerSecondAndStops()
    {
        Particles? p = null;
        // A life of 10 seconds outlasts the test, so the count shows emission alone: 20 a second
        // for one second.
        using var host = TestWorld.With(w => p = new SceneObject(w, "smoke").AddComponent<Particles>(x => { x.Use(ParticlePreset.Smoke); x.Rate = 20; x.MinLife = x.MaxLife = 10; }));
        host.StepSeconds(1f);
        Assert.InRange(p!.Count, 18, 21);
        p.Stop();
        host.StepSeconds(1f);
        Assert.InRange(p.Count, 18, 21);
    }

    [Fact]
    public void AFinishedOneShotEffectRemovesItsObject()
    {
        SceneObject? o = null;
        using var host = TestWorld.With(w =>
        {
            o = new SceneObject(w, "flash");
            o.AddComponent<Particles>(x => { x.Use(ParticlePreset.MuzzleFlash); x.BurstOnActivate = 8; x.DestroyWhenDone = true; });
        });
        // The burst is already there before any frame is stepped.
        Assert.Equal(8, o!.GetComponent<Particles>()!.Count);
        host.StepSeconds(0.5f);
        Assert.True(o.IsDestroyed);
    }
}
