namespace Vaultrun.Game.Campaign;

/// <summary>
/// On every character that can be shot in the head: counts the mission's headshots (a process-wide count
/// the mission controller clears) and flashes the headshot banner for two seconds.
/// </summary>
public sealed class mHeadshotManager : Component
{
    /// <summary>Headshots in the current mission.</summary>
    public static int headCount;

    static mHeadshotManager() => StaticState.Register(static () => headCount = 0);

    /// <summary>The banner: the first child of the object tagged "SFX".</summary>
    public SceneObject? headshotEffect;
    private bool _showing;

    protected override void OnCreate()
    {
        var sfx = SceneObject.FindWithTag("SFX");
        if (headshotEffect is null && sfx is { Transform.ChildCount: > 0 }) headshotEffect = sfx.Transform.GetChild(0).SceneObject;
    }

    public void OnHeadShot()
    {
        // A civilian's head box passes the hit on to the civilian it belongs to.
        if (CompareTag("HumanCivilian") && Name == "hitbox") SceneObject.Parent?.SendUpwards("OnHit");
        headshotInc();
        if (_showing) return;
        _showing = true;
        headshotEffect?.SetActive(true);
        // A timed call, not a routine: a headshot in a fight makes nothing.
        Schedule(nameof(HideEffect), 2f);
    }

    /// <summary>Two seconds after the banner showed.</summary>
    public void HideEffect()
    {
        headshotEffect?.SetActive(false);
        _showing = false;
    }

    public void headshotInc() => headCount++;

    public void reset() => headCount = 0;
}
