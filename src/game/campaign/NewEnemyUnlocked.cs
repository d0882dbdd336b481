namespace Vaultrun.Game.Campaign;

/// <summary>A screen that holds the game still while it is shown.</summary>
public sealed class NewEnemyUnlocked : Component
{
    protected override void OnActivate() => Time.Scale = 0f;

    protected override void OnDeactivate() => Time.Scale = 1f;
}
