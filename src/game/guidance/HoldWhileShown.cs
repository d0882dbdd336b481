namespace Vaultrun.Game.Guidance;

/// <summary>A card that holds the game while it is up and lets it go when it is put away.</summary>
public sealed class HoldWhileShown : Component
{
    protected override void OnActivate() => Time.Scale = 0f;

    protected override void OnDeactivate() => Time.Scale = 1f;
}
