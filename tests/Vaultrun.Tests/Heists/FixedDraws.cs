using Vaultrun.Game.Heists;

namespace Vaultrun.Tests.Heists;

/// <summary>Draws pinned to one end of every range, or scripted integers; shows exactly what a step can produce.</summary>
internal sealed class FixedDraws : IHeistDraws
{
    private readonly Queue<int> _ints;

    private FixedDraws(bool highest, IEnumerable<int> ints)
    {
        Highest = highest;
        _ints = new Queue<int>(ints);
    }

    public bool Highest { get; }

    public static FixedDraws Lowest() => new(false, []);

    public static FixedDraws Top() => new(true, []);

    /// <summary>Integer draws come from the list in order (then the lowest value); real draws are the lowest.</summary>
    public static FixedDraws Scripted(params int[] ints) => new(false, ints);

    public int Range(int a, int b) => _ints.Count > 0 ? _ints.Dequeue() : Highest ? b - 1 : a;

    public float Range(float a, float b) => Highest ? b : a;
}

/// <summary>Uniform draws from a seeded generator of the test's own, so tests need not share the game's.</summary>
internal sealed class SeededDraws(int seed) : IHeistDraws
{
    private readonly Random _random = new(seed);

    public int Range(int a, int b) => _random.Next(a, b);

    public float Range(float a, float b) => a + (b - a) * (float)_random.NextDouble();
}
