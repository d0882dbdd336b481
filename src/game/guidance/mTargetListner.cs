namespace Vaultrun.Game.Guidance;

/// <summary>Marks an object as one the guidance listens for; it does nothing by itself.</summary>
public sealed class mTargetListner : Component
{
}
