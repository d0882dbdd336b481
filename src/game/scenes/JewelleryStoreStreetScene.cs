/*
 * Supplies the scene name and layout file; HeistStreetScene builds the street.
 */
namespace Vaultrun.Game.SceneBuilders;

public sealed class JewelleryStoreStreetScene : HeistStreetScene
{
    public override string Name => "street_02_JewelleryStore_final";
    protected override string LayoutFile => "jewellerystore.level";
}
