namespace Vaultrun.Game.SceneBuilders;

public sealed class CampaignMenuScene : PlaceholderScene
{
    public override string Name => "campaignMenu";
}
