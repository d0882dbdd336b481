namespace Vaultrun.Platform.Kit;

/// <summary>The hit marker a shot earned on the crosshair.</summary>
public enum HitMark { None, Hit, Head, Kill }
