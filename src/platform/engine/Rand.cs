namespace Vaultrun.Platform;

/// <summary>Every random draw of the game goes through here, so one seed reproduces a run.</summary>
public static class Rand
{
    private static Random s_random = new();

    public static int? Seed { get; private set; }

    public static void SetSeed(int? seed)
    {
        Seed = seed;
        s_random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>An integer in [a, b); returns a when the range is empty.</summary>
    public static int Range(int a, int b) => b <= a ? a : s_random.Next(a, b);

    /// <summary>A float in [a, b], both ends included.</summary>
    public static float Range(float a, float b)
    {
        if (b <= a) return a;
        // Draw over 2^24 + 1 evenly spaced values so both bounds can come out.
        var step = s_random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return a + (b - a) * step;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>
    /// Milliseconds of real time since the run started: the seed for code that seeds a generator from
    /// the clock. Under the headless host the clock is stepped, so a run seed still reproduces a run.
    /// </summary>
    public static int TickCount => (int)((World.Current?.Clock.RealNow ?? 0) * 1000.0);

    /// <summary>A separate generator for code whose design asks for its own seed; still reproducible under a run seed.</summary>
    public static Random NewGenerator(int seed) => Seed is int s ? new Random(unchecked(s * 31 + seed)) : new Random(seed);
}
