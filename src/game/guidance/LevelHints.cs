namespace Vaultrun.Game.Guidance;

/// <summary>A mission's assigned targets, in the order they are to be killed.</summary>
public sealed class LevelHints
{
    public List<Characters> characters = new();
}
