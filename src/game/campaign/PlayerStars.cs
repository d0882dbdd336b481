namespace Vaultrun.Game.Campaign;

/// <summary>The star objects of one mission button, left to right.</summary>
public sealed class PlayerStars
{
    public SceneObject?[] stars = [];
}
