namespace Vaultrun.Game.Civilians;

/// <summary>
/// The alert indicator of a mission where the player can stay unnoticed: nothing, "curious" (someone is
/// looking or going to look) or "detected" (they are fighting). One per scene; whoever calls last sets it:
/// the detection meter, any soldier's state, the recount after a death.
/// </summary>
public sealed class mAlertStateUIHandler : Component
{
    public static mAlertStateUIHandler? instance;

    static mAlertStateUIHandler() => StaticState.Register(static () => instance = null);

    public SceneObject? detectedState;
    public SceneObject? curiousState;

    protected override void OnCreate()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
        else if (instance != this) Destroy(SceneObject);
    }

    protected override void OnFirstFrame() => NoState();

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void NoState()
    {
        detectedState?.SetActive(false);
        curiousState?.SetActive(false);
    }

    public void CuriousState()
    {
        detectedState?.SetActive(false);
        curiousState?.SetActive(true);
    }

    public void DetectedState()
    {
        detectedState?.SetActive(true);
        curiousState?.SetActive(false);
    }
}
