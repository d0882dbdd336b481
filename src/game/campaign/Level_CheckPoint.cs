namespace Vaultrun.Game.Campaign;

/// <summary>
/// One checkpoint of a mission's chain, a child of the mission's object. It counts its own kills and
/// arrests, or completes when the player walks into its volume, and tells the mission by an upward message.
/// </summary>
public sealed class Level_CheckPoint : Component, ITriggerListener
{
    public CheckPointStatus Status = CheckPointStatus.InCompleted;
    public Reason CompleteOn;
    public int ArrestToComplete;
    public int KillsToComplete;

    /// <summary>Whole seconds between the checkpoint's completion and the mission hearing of it.</summary>
    public int WaitBeforeCompletion;
    public EventList OnCheckPointComplete = new();
    public EventList OnCheckPointSTART = new();
    public EventList OnCheckPointEND = new();

    /// <summary>Kills made while this checkpoint was active (the wave manager reads it).</summary>
    public int kills;
    private int arrests;

    protected override void OnActivate() => OnCheckPointSTART.Raise();

    protected override void OnDeactivate() => OnCheckPointEND.Raise();

    public void KillInCheckPoint()
    {
        kills++;
        if ((CompleteOn == Reason.Kill && kills >= KillsToComplete)
            || (CompleteOn == Reason.Kill_Capture && kills >= KillsToComplete && arrests >= ArrestToComplete))
            CheckPointComplete();
    }

    public void ArrestInCheckPoint()
    {
        arrests++;
        if ((CompleteOn == Reason.Capture && arrests >= ArrestToComplete)
            || (CompleteOn == Reason.Kill_Capture && kills >= KillsToComplete && arrests >= ArrestToComplete))
            CheckPointComplete();
    }

    // Any collider whose tag has "Player" in it: the player, and whatever the gang's tags grow into.
    public void OnTriggerEnter(Collider other)
    {
        if (CompleteOn == Reason.CheckPointCompleted && other.SceneObject.Tag.Contains("Player", StringComparison.Ordinal)) CheckPointComplete();
    }

    public void CheckPointComplete()
    {
        if (Status != CheckPointStatus.InCompleted) return;
        Status = CheckPointStatus.Completed;
        Schedule(nameof(SendCompleteMSG), WaitBeforeCompletion);
    }

    private void SendCompleteMSG()
    {
        SendUpwards("OnCheckPointComplete");
        OnCheckPointComplete.Raise();
    }
}
