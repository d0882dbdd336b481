using System.Globalization;
using Vaultrun.Game.Progression;
using Vaultrun.Game.Services;

namespace Vaultrun.Game.Heists;

/// <summary>The pay-out screen: contract pay times the day rate plus the difficulty bonus, minus costs, into the account; the heist's experience; every third completion, the rate-us panel.</summary>
public sealed class HeistComplete : Component
{
    public const string SceneName = "missionComplete";
    public const string FeedbackSubject = "FEEDBACK/SUGGESTION - Vaultrun v 1.0.0_beta";

    public Label? offshoreAccountText;
    public Label? costsText;
    public Label? instantCashText;
    public Label? difficultyBonusText;
    public Label? ContractPayText;
    public Label? DayRateText;
    public int difficultyBonus;
    public int instantCash;
    public int costs;
    public int newOffshoreValue;
    public SceneObject? rateUsPanel;

    protected override void OnActivate() => Scenes.Loaded += OnSceneLoaded;

    protected override void OnDeactivate() => Scenes.Loaded -= OnSceneLoaded;

    private void OnSceneLoaded(SceneInfo scene, LoadSceneMode mode)
    {
        if (scene.Name != SceneName || Ready(log: false) is not { } stats) return;
        // Counted on arrival and stored with the pay-out: a crash in between loses all of it or none.
        stats.playerStats.heistCompletes++;
    }

    protected override void OnFirstFrame()
    {
        if (Ready(log: true) is not { } stats) return;
        // One outcome, one commit: the completion, the account and the experience reach the disk together.
        using (SceneObject.World.Saves.Together())
        {
            UpdateText();
            RewardXP();
        }
        if (stats.playerStats.heistCompletes % 3 == 0) rateUsPanel?.SetActive(true);
    }

    public void UpdateText()
    {
        if (Ready(log: false) is not { } stats || HeistManager.instance?.currentHeist is not { } heist) return;
        var c = heist.cashOut;
        var f = heist.bonusFactor;
        var (bonusShare, costShare) = Shares(heist.difficulty);
        Append(DayRateText, ": X" + f.ToString(CultureInfo.InvariantCulture));
        Append(ContractPayText, ": $" + c.ToString(CultureInfo.InvariantCulture));
        difficultyBonus = (int)(bonusShare * c);
        Append(difficultyBonusText, ": $" + difficultyBonus.ToString(CultureInfo.InvariantCulture));
        instantCash = (int)(c * f + difficultyBonus);
        Append(instantCashText, ": $" + instantCash.ToString(CultureInfo.InvariantCulture));
        costs = (int)(c * costShare);
        Append(costsText, " :$ -" + costs.ToString(CultureInfo.InvariantCulture));
        newOffshoreValue = Money.Add(stats.playerStats.offShoreAccount, (long)instantCash - costs);
        Append(offshoreAccountText, " :$ " + newOffshoreValue.ToString(CultureInfo.InvariantCulture));
        if (offshoreAccountText is not null) offshoreAccountText.Color = UI.Theme.Money(newOffshoreValue);
        stats.playerStats.offShoreAccount = newOffshoreValue;
        stats.SaveDBData();
    }

    public void RewardXP()
    {
        if (HeistManager.instance?.currentHeist is not { } heist || EXPManager.instance is not { } exp) return;
        exp.AddXP(heist.XP);
        exp.SaveXPManager();
    }

    /// <summary>The store page of the game; returns whether it was opened.</summary>
    public bool RateUs() => SystemDevice.OpenUrl(OutreachLinks.AppDetails(withLanguage: false));

    /// <summary>The feedback mail; returns whether the mail program was opened.</summary>
    public bool SendEmail() => OutreachLinks.SendFeedback(FeedbackSubject);

    /// <summary>The difficulty bonus and the costs, as shares of the contract pay.</summary>
    public static (float Bonus, float Costs) Shares(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => (0.10f, 0.05f),
        Difficulty.Medium => (0.15f, 0.075f),
        Difficulty.Hard => (0.20f, 0.10f),
        Difficulty.Brutal => (0.30f, 0.20f),
        _ => (0f, 0f),
    };

    private static void Append(Label? label, string value)
    {
        if (label is not null) label.Text += value;
    }

    // Reached straight from the command line there is no job to pay for: the screen stays empty.
    private static PlayerStatsManager? Ready(bool log)
    {
        var stats = PlayerStatsManager.instance;
        if (stats is not null && HeistManager.instance?.currentHeist is not null) return stats;
        if (log) Log.Warning("HeistComplete: no current heist or no player statistics; nothing to pay out");
        return null;
    }
}
