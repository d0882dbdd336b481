namespace Vaultrun.Platform.Kit;

/// <summary>Which side a character fights on.</summary>
public enum Side { Player, Enemy, Civilian }
