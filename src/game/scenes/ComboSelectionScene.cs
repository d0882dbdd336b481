namespace Vaultrun.Game.SceneBuilders;

public sealed class ComboSelectionScene : PlaceholderScene
{
    public override string Name => "ComboSelection";
}
