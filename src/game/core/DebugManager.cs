namespace Vaultrun.Game.Core;

/// <summary>The debug switches that decide which managers write their chatter. It is the manager frame alone.</summary>
public sealed class DebugManager : Manager<DebugManager>
{
    public bool isManagerDebugMode;
    public bool isGamePlayDebugMode;
    public bool isUIDebugMode;
    public bool isAdsDebugMode;

    protected override string ManagerObjectName => "[MANAGER]DEBUG_MANAGER";

    // With no debug manager present the chatter stays off.
    public static bool ManagerDebug => instance?.isManagerDebugMode ?? false;
    public static bool UIDebug => instance?.isUIDebugMode ?? false;
}
