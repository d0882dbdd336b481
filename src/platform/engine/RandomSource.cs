namespace Vaultrun.Platform;

/// <summary>One world's stream of random draws, a service of the world; a world nobody seeded draws unseeded.</summary>
public sealed class RandomSource
{
    private readonly Random _random;

    /// <summary>Seeds a world's draws (the host does it with the run seed before anything draws).</summary>
    public static RandomSource Install(World world, int? seed)
    {
        var source = new RandomSource(seed);
        world.Register(source);
        return source;
    }

    public RandomSource(int? seed)
    {
        Seed = seed;
        _random = seed is int s ? new Random(s) : new Random();
    }

    public int? Seed { get; }

    public int Range(int a, int b) => b <= a ? a : _random.Next(a, b);

    public float Range(float a, float b)
    {
        if (b <= a) return a;
        // Draw over 2^24 + 1 evenly spaced values so both bounds can come out.
        var step = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return a + (b - a) * step;
    }

    public Random NewGenerator(int seed) => Seed is int s ? new Random(unchecked(s * 31 + seed)) : new Random(seed);
}
