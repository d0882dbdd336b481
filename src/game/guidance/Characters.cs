namespace Vaultrun.Game.Guidance;

/// <summary>One assigned target of a mission; only its first hint is shown.</summary>
public sealed class Characters
{
    public List<CharaterHint> characterHints = new();
}
