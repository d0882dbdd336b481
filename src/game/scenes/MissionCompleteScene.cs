namespace Vaultrun.Game.SceneBuilders;

public sealed class MissionCompleteScene : PlaceholderScene
{
    public override string Name => "missionComplete";
}
