namespace Vaultrun.Game.Campaign;

/// <summary>A checkpoint of a checkpoint-chain mission; counts its own kills.</summary>
public sealed class Level_CheckPoint : Component
{
    public int KillsToComplete;
    public int kills;

    public void KillInCheckPoint() => kills++;
}
