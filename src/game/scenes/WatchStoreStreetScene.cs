namespace Vaultrun.Game.SceneBuilders;

public sealed class WatchStoreStreetScene : PlaceholderScene
{
    public override string Name => "street_01_WatchStore_final";
}
