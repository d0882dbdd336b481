namespace Vaultrun.Game.Campaign;

/// <summary>The complete screen's labels and ticks.</summary>
public sealed class LevelCompleteFields : ResultScreenFields;
