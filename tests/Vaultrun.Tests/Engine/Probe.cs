/*
 * Shared helpers for the engine tests: a component that journals its steps, one that fails, and a
 * factory for headless hosts. A test sets Journal and Label in the AddComponent callback, which
 * runs before OnCreate, so even the first step is recorded.
 */
using System.Collections;
using Vaultrun.Platform;

namespace Vaultrun.Tests.Engine;

/// <summary>A component that writes each step it gets into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// With no journal set, the step is dropped silently.
    /// </summary>
    private void Note(string step) => Journal?.Add($"{Label}.{step}");

    protected override void OnCreate() => Note("create");
    protected override void OnActivate() => Note("activate");
    protected override void OnDeactivate() => Note("deactivate");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnDestroyed() => Note("destroyed");

    /// <summary>
    /// Public so that messages can reach it by its name.
    /// </summary>
    public void Ping() => Note("ping");
    public void PingWith(object? arg) => Note($"ping:{arg}");
    public void Tick() => Note($"tick@{Time.Now:F2}");
    public void Tock() => Note($"tock@{Time.Now:F2}");

    public IEnumerator GameClock(float seconds)
    {
        // Counts game time, while RealClock below waits on real time.
        yield return Wait.Seconds(seconds);
        Note("game-wait-done");
    }

    public IEnumerator RealClock(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Note("real-wait-done");
    }
}

/// <summary>Throws from every step.</summary>
public sealed class Faulty : Component
{
    /// <summary>
    /// The only step overridden, so creation and activation pass and each frame fails once.
    /// </summary>
    protected override void OnFrame() => throw new InvalidOperationException("boom");
}

/// <summary>
/// Fills the catalog before the host is made from it; the caller owns the host and has to dispose
/// it.
/// </summary>
public static class TestWorld
{
    /// <summary>A host whose catalog holds the given scenes.</summary>
    public static HeadlessHost With(params SceneDefinition[] scenes)
    {
        var catalog = new SceneCatalog();
        foreach (var s in scenes) catalog.Add(s);
        return new HeadlessHost(catalog);
    }
}
