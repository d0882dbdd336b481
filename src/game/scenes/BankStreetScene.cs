/*
 * Gives HeistStreetScene the scene name and layout file of the bank street.
 */
namespace Vaultrun.Game.SceneBuilders;

public sealed class BankStreetScene : HeistStreetScene
{
    public override string Name => "street_03_bank_final";
    protected override string LayoutFile => "bank.level";
}
