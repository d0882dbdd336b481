namespace Vaultrun.Game.Heists;

/// <summary>The random draws heist generation makes, so tests can pin them to the ends of their ranges.</summary>
internal interface IHeistDraws
{
    /// <summary>An integer from a to b - 1.</summary>
    int Range(int a, int b);

    /// <summary>A real number from a to b, both included.</summary>
    float Range(float a, float b);
}

/// <summary>The game's own draws, through <see cref="Rand"/> so a seed reproduces the jobs.</summary>
internal sealed class RandHeistDraws : IHeistDraws
{
    public static readonly RandHeistDraws Instance = new();

    public int Range(int a, int b) => Rand.Range(a, b);

    public float Range(float a, float b) => Rand.Range(a, b);
}
