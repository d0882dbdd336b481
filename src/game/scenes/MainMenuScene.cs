namespace Vaultrun.Game.SceneBuilders;

/// <summary>The main menu; it builds the long-lived managers too (duplicates of kept ones step aside).</summary>
public sealed class MainMenuScene : PlaceholderScene
{
    public override string Name => "mainMenu";

    public override void Build(World world)
    {
        LongLivedManagers.Build(world);
        base.Build(world);
    }
}
