namespace Vaultrun.Game.Combat;

/// <summary>
/// On a cover object (tagged "Cover", with a collider): where the player crouches behind the covers to its
/// left and right, as the player facing the enemy sees them. Read by <see cref="CoverSwapper"/> on arrival.
/// </summary>
public sealed class AdjacentCovers : Component
{
    public Transform? leftCover;
    public Transform? rightCover;
    public bool LeftCoverExists;
    public bool RightCoverExists;
}
