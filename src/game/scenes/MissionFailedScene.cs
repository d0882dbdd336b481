namespace Vaultrun.Game.SceneBuilders;

public sealed class MissionFailedScene : PlaceholderScene
{
    public override string Name => "missionFailed";
}
