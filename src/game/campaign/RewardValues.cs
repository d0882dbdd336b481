namespace Vaultrun.Game.Campaign;

/// <summary>A mission's reward settings, as configured on it. The campaign's score does not read them.</summary>
public sealed class RewardValues
{
    public int ObjectiveReward;
    public int LevelCompleteReward;
    public int LevelAttemptReward;
    public int KillReward;
    public int CivilianDeathPenalty;
    public int RemainingTimeReward;
}
