namespace Vaultrun.Game.SceneBuilders;

public sealed class JewelleryStoreStreetScene : PlaceholderScene
{
    public override string Name => "street_02_JewelleryStore_final";
}
