namespace Vaultrun.Platform.Analytics;

/// <summary>Whether a resource event adds to the player's currency (source) or takes from it (sink).</summary>
public enum ResourceFlow { Source, Sink }
