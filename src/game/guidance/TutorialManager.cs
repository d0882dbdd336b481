/*
 * Guards the shared controls panel with one saved flag per occasion: the show methods return when
 * theirs is 1, otherwise they save it and call a start method, which checks nothing and can reopen
 * the panel at any time.
 */
namespace Vaultrun.Game.Guidance;

/// <summary>Shows the short controls help on two occasions the scenes pick, each once per installation.</summary>
public sealed class TutorialManager : Component
{
    public const string IntroKey = "IntroCutScene";
    public const string CombatKey = "CombatCutScene";

    public static TutorialManager? instance;

    static TutorialManager() => StaticState.Register(static () => instance = null);

    public EventList onTutorialStart = new();
    public SceneObject? controlsTutorial;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        // Leaves the field alone if another manager has since taken it over.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void showShootTut()
    {
        if (Settings.GetInt(IntroKey, 0) == 1) return;
        // Saved before the event is raised, so a listener calling back in returns at once.
        Settings.SetInt(IntroKey, 1);
        Settings.Flush();
        onTutorialStart.Raise();
        startTutorial();
    }

    public void startTutorial() => controlsTutorial?.SetActive(true);

    public void showCombatTut()
    {
        if (Settings.GetInt(CombatKey, 0) == 1) return;
        Settings.SetInt(CombatKey, 1);
        Settings.Flush();
        startCombatTutorial();
    }

    public void startCombatTutorial() => controlsTutorial?.SetActive(true);
}
