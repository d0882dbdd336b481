namespace Vaultrun.Game.Campaign;

/// <summary>How busy a mission's roads are; descriptive only.</summary>
public enum TrafficStatus
{
    NotAvailable = 0,
    Low = 1,
    Medium = 2,
    High = 3,
}
