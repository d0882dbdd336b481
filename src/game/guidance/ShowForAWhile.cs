namespace Vaultrun.Game.Guidance;

/// <summary>Puts its object away a set time after each time it is shown (an effect that plays once).</summary>
public sealed class ShowForAWhile : Component
{
    public float seconds = 2.5f;
    public EventList onHidden = new();

    protected override void OnActivate()
    {
        CancelSchedule(nameof(Hide));
        Schedule(nameof(Hide), seconds);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        onHidden.Raise();
    }
}
