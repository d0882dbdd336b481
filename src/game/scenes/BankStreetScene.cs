namespace Vaultrun.Game.SceneBuilders;

public sealed class BankStreetScene : PlaceholderScene
{
    public override string Name => "street_03_bank_final";
}
