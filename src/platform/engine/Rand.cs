namespace Vaultrun.Platform;

/// <summary>
/// Every random draw of the game goes through here. Each world has its own generator, seeded from the
/// run seed, so one seed reproduces a run and two worlds never share a stream of draws.
/// </summary>
public static class Rand
{
    // Draws made with no world running (a test building data, a tool) come from here.
    private static readonly RandomSource s_loose = new(null);

    private static RandomSource S => World.Current is { } w ? w.Service(static _ => new RandomSource(null)) : s_loose;

    /// <summary>The running world's seed; null when the run is not seeded.</summary>
    public static int? Seed => S.Seed;

    /// <summary>An integer in [a, b); returns a when the range is empty.</summary>
    public static int Range(int a, int b) => S.Range(a, b);

    /// <summary>A float in [a, b], both ends included.</summary>
    public static float Range(float a, float b) => S.Range(a, b);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => S.Range(0f, 1f);

    /// <summary>
    /// Milliseconds of the running world's own clock since it started: the seed for code that seeds a
    /// generator from the clock. The clock advances by the frames' steps (fixed when headless, recorded
    /// when replayed), so a run seed still reproduces a run.
    /// </summary>
    public static int TickCount => (int)((World.Current?.Clock.RealNow ?? 0) * 1000.0);

    /// <summary>A separate generator for code whose design asks for its own seed; still reproducible under a run seed.</summary>
    public static Random NewGenerator(int seed) => S.NewGenerator(seed);
}
