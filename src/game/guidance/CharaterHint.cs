namespace Vaultrun.Game.Guidance;

/// <summary>What the two hint panels say about one assigned target, and its picture.</summary>
public sealed class CharaterHint
{
    public string Hint1 = "";
    public string Hint2 = "";
    public Picture? characterImage;
}
