namespace Vaultrun.Game.Campaign;

/// <summary>Whether a mission offers navigation; descriptive only.</summary>
public enum NavigatorStatus
{
    Notavailable = 0,
    Available = 1,
}
