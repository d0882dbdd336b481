namespace Vaultrun.Game.SceneBuilders;

public sealed class SafeHouseScene : PlaceholderScene
{
    public override string Name => "safeHouse";
}
