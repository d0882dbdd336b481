namespace Vaultrun.Platform.Ads;

/// <summary>How an icon ad draws attention to itself.</summary>
public enum IconAnimation { None, Pulse }
