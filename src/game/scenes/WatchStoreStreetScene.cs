/*
 * Gives the shared heist street scene its name and layout file.
 */
namespace Vaultrun.Game.SceneBuilders;

public sealed class WatchStoreStreetScene : HeistStreetScene
{
    public override string Name => "street_01_WatchStore_final";
    protected override string LayoutFile => "watchstore.level";
}
