/*
 * Copies the player's settings, experience and statistics into whichever labels and images the
 * scene has set, skipping those left null. All of it happens in OnFirstFrame, which reads
 * EXPManager and PlayerStatsManager and turns pairs of counters into fractions from 0 up for the
 * circles and, through Percent, into text. It can also write: heist counts that disagree are
 * corrected in the shared record and saved.
 */
using System.Globalization;
using Vaultrun.Game.Services;

namespace Vaultrun.Game.Progression;

/// <summary>The hub's profile panel: avatar, level and experience, the account and three gauges, read once per visit.</summary>
public sealed class LandingScreenPlayerStats : Component
{
    public Image? Character;
    public List<Picture> characterAvatars = new();
    public Label? offshoreAccount;

    /// <summary>The currency sign drawn before the account; it takes the account's colour.</summary>
    public Label? offshoreAccountSign;
    public Label? LevelText;
    public Label? XPText;
    public Image? XPCircle;
    public Label? successPercentage;
    public Image? successCircle;
    public Label? accuracyPercentage;
    public Image? accuracyCircle;

    private float accuracyRate;
    private float successRate;
    private float currentLevelProgress;

    protected override void OnFirstFrame()
    {
        if (characterAvatars.Count > 0 && Character is not null)
        {
            var i = Settings.GetInt("Selected_Character", 0);
            // A stored index outside the list, such as 5 with four avatars, shows the first one.
            Character.Picture = characterAvatars[i >= 0 && i < characterAvatars.Count ? i : 0];
        }
        var exp = EXPManager.instance;
        if (exp is not null)
        {
            if (LevelText is not null) LevelText.Text = "LVL : " + exp.CurrentLevel.ToString(CultureInfo.InvariantCulture);
            if (XPText is not null) XPText.Text = "XP: " + exp.CurrentXP.ToString(CultureInfo.InvariantCulture) + "/" + exp.LevelUpXP.ToString(CultureInfo.InvariantCulture);
        }
        var manager = PlayerStatsManager.instance;
        if (manager is null) return;
        var stats = manager.playerStats;
        if (offshoreAccount is not null) offshoreAccount.Text = stats.offShoreAccount.ToString(CultureInfo.InvariantCulture);
        foreach (var label in new[] { offshoreAccount, offshoreAccountSign })
            if (label is not null) label.Color = UI.Theme.Money(stats.offShoreAccount);

        // The cast keeps the fraction, as whole-number division would turn 30 hits of 40 shots
        // into 0 instead of 0.75. No shots gives 0 rather than a division by zero.
        accuracyRate = stats.bulletsFired == 0 ? 0f : stats.bulletHits / (float)stats.bulletsFired;
        if (accuracyCircle is not null) accuracyCircle.FillAmount = accuracyRate;
        if (accuracyPercentage is not null) accuracyPercentage.Text = Percent(accuracyRate);

        // Completed heists cannot outnumber attempts, so attempts are raised to match: 3 attempts
        // with 5 completes become 5, and the rate is 1 instead of 1.67. Saving keeps the
        // correction for the next visit.
        if (stats.heistAttempts < stats.heistCompletes)
        {
            stats.heistAttempts = stats.heistCompletes;
            manager.SaveDBData();
        }
        successRate = stats.heistAttempts == 0 ? 0f : stats.heistCompletes / (float)stats.heistAttempts;
        if (successCircle is not null) successCircle.FillAmount = successRate;
        if (successPercentage is not null) successPercentage.Text = Percent(successRate);

        if (exp is null) return;
        currentLevelProgress = exp.LevelUpXP == 0 ? 0f : exp.CurrentXP / (float)exp.LevelUpXP;
        if (XPCircle is not null) XPCircle.FillAmount = currentLevelProgress;
    }

    /// <summary>The store page of the publisher's other games; returns whether it was opened.</summary>
    public bool MoreApps() => SystemDevice.OpenUrl(OutreachLinks.DeveloperPage());

    /// <summary>A fraction as a whole percentage, halves to the even neighbour: 0.745 gives "74 %".</summary>
    public static string Percent(float fraction)
    {
        // Multiplying as float matters for halves: 0.745f times 100 rounds to exactly 74.5, which
        // goes to 74. Widened to double first, it would be slightly above 74.5 and give 75.
        var hundred = fraction * 100f;
        return Math.Round((double)hundred, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + " %";
    }
}
