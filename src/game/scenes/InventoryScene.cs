namespace Vaultrun.Game.SceneBuilders;

public sealed class InventoryScene : PlaceholderScene
{
    public override string Name => "inventory";
}
