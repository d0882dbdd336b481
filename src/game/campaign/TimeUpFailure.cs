namespace Vaultrun.Game.Campaign;

/// <summary>For a mission against the clock (a bomb): when its countdown runs out, the mission fails.</summary>
public sealed class TimeUpFailure : Component
{
    public Level? level;
    private bool _fired;

    protected override void OnFrame()
    {
        if (_fired || level is not { TimeUp: true } || GameConstants.isGameOver) return;
        _fired = true;
        GameManager.instance?.LevelFailReciever((int)FailReason.TimeUp);
    }
}
