namespace Vaultrun.Game.SceneBuilders;

public sealed class HeistMapScene : PlaceholderScene
{
    public override string Name => "heistMap";
}
