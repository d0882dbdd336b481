namespace Vaultrun.Game.SceneBuilders;

public sealed class GameplayScene : PlaceholderScene
{
    public override string Name => "gameplay";
}
