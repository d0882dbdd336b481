namespace Vaultrun.Game.Combat;

/// <summary>
/// Holds an object on exactly while a mission is being played: started, not over and not paused. The
/// object itself cannot carry this, since switching it off would stop its own frames.
/// </summary>
public sealed class InPlayOnly : Component
{
    public SceneObject? target;

    protected override void OnFrame()
    {
        if (target is null) return;
        var playing = Campaign.GameConstants.isGameStarted && !Campaign.GameConstants.isGameOver && Time.Scale > 0f;
        if (target.ActiveSelf != playing) target.SetActive(playing);
    }
}
