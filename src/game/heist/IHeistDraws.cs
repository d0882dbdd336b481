namespace Vaultrun.Game.Heists;

/// <summary>The random draws heist generation makes, so tests can pin them to the ends of their ranges.</summary>
internal interface IHeistDraws
{
    /// <summary>An integer from a to b - 1.</summary>
    int Range(int a, int b);

    /// <summary>A real number from a to b, both included.</summary>
    float Range(float a, float b);
}
