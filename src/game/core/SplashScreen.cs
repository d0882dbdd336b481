/*
 * The first registered instance to reach its first frame turns the panel on and schedules InvokeMM
 * by name to turn it off; the static flag stops later instances from showing it.
 */
namespace Vaultrun.Game.Core;

/// <summary>Shows the splash panel for 3 seconds, once per run.</summary>
public sealed class SplashScreen : Manager<SplashScreen>
{
    public SceneObject? splashScreen;

    public static bool isShown;

    static SplashScreen() => StaticState.Register(static () => isShown = false);

    protected override string? ManagerObjectName => null;

    protected override void OnFirstFrame()
    {
        if (!IsRegistered) return;
        if (!isShown && splashScreen is not null)
        {
            splashScreen.SetActive(true);
            Schedule(nameof(InvokeMM), 3f);
        }
        // Set even when no panel is assigned, so a later instance that has one stays silent too.
        isShown = true;
    }

    public void InvokeMM() => splashScreen?.SetActive(false);
}
