namespace Vaultrun.Game.Campaign;

/// <summary>A panel that freezes the game half a second after it is shown.</summary>
public sealed class mPauseOnActivate : Component
{
    public EventList onEnableEvent = new();

    protected override void OnActivate()
    {
        onEnableEvent.Raise();
        Schedule(nameof(StopTime), 0.5f);
    }

    protected override void OnDeactivate()
    {
        CancelSchedule(nameof(StopTime));
        Time.Scale = 1f;
    }

    private void StopTime() => Time.Scale = 0f;

    public void BackToNormal() => Time.Scale = 1f;
}
