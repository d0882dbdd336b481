namespace Vaultrun.Game.Heists;

/// <summary>The game's own draws, through <see cref="Rand"/> so a seed reproduces the jobs.</summary>
internal sealed class RandHeistDraws : IHeistDraws
{
    public static readonly RandHeistDraws Instance = new();

    public int Range(int a, int b) => Rand.Range(a, b);

    public float Range(float a, float b) => Rand.Range(a, b);
}
