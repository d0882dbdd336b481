namespace Vaultrun.Game.Campaign;

/// <summary>Which way a full-screen fade runs.</summary>
public enum FadeType
{
    Auto = 0,
    In = 1,
    Out = 2,
}
