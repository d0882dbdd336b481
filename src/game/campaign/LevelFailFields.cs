namespace Vaultrun.Game.Campaign;

/// <summary>The fail screen's labels and ticks.</summary>
public sealed class LevelFailFields : ResultScreenFields;
