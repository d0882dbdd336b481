namespace Vaultrun.Game.Guidance;

/// <summary>
/// The heist street's short controls help, for a player who comes to a heist before the campaign's
/// tutorial: the help comes up a moment after the street opens (the intro occasion) and again when the
/// first police unit arrives (the combat occasion), each once per installation. A run nobody plays
/// (`GameOptions.Unattended`) shows neither and leaves both unseen, so it does not stand waiting at the help.
/// </summary>
public sealed class HeistControlsHelp : Component
{
    /// <summary>Game seconds after the street opens before the help comes up.</summary>
    public float delay = 1.5f;
    public TutorialManager? manager;
    public Label? heading;

    protected override void OnFirstFrame() => Schedule(nameof(ShowIntro), delay);

    private static bool Taught => Settings.Has(TUTManager.DoneKey) || Core.GameOptions.Unattended;

    public void ShowIntro()
    {
        if (Taught || manager is null) return;
        if (heading is not null) heading.Text = "CONTROLS";
        manager.showShootTut();
    }

    /// <summary>The first police unit is on the street.</summary>
    public void ShowCombat()
    {
        if (Taught || manager is null || Settings.GetInt(TutorialManager.CombatKey, 0) == 1) return;
        if (heading is not null) heading.Text = "THE POLICE ARE HERE";
        manager.showCombatTut();
    }
}
