namespace Vaultrun.Game.Civilians;

/// <summary>A campaign civilian's walk-off: whether it walks off a while after the mission starts, and where to.</summary>
public sealed class GoAwayType
{
    /// <summary>Walks off <see cref="mNPC_Civilian.GoAwayDelay"/> seconds after its first frame.</summary>
    public bool isTalkingAndGoAway;

    public Transform? goAwayPoint;
}
