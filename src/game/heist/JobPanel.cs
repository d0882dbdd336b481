using System.Globalization;
using Vaultrun.Game.Core;

namespace Vaultrun.Game.Heists;

/// <summary>The job briefing: statement, sub-objectives, terms; accepting takes the job off the board and goes to its street.</summary>
public sealed class JobPanel : Component
{
    public Label? MissionStatement;
    public List<Label> objectives = new();
    public Label? DayRate;
    public Label? Difficulty;
    public Label? EXP;
    public Label? ContractPay;
    public string SceneToLoad = "";
    public SceneObject? loadingScreen;
    /// <summary>The board's one-line hint above the map: what to do next, with a briefing open or none.</summary>
    public Label? Hint;

    public const string PickHint = "Pick a marker to read the job.";
    public const string BriefingHint = "Accept the job, or pick another marker.";

    private Heist? heist;
    private bool _accepted;

    public Heist? ShownHeist => heist;

    protected override void OnActivate() => SetHint(BriefingHint);
    protected override void OnDeactivate() => SetHint(PickHint);

    private void SetHint(string text)
    {
        if (Hint is not null) Hint.Text = text;
    }

    public void SetJobPanel(Heist shown)
    {
        if (MissionStatement is not null) MissionStatement.Text = (shown.missionStatement ?? "").ToUpperInvariant();
        for (var i = 0; i < objectives.Count; i++)
            objectives[i].Text = i < 3 && i < shown.subObjectives.Length ? (shown.subObjectives[i] ?? "").ToUpperInvariant() : "";
        if (DayRate is not null) DayRate.Text = "DAY RATE: " + Math.Round(shown.bonusFactor, 1).ToString("0.0", CultureInfo.InvariantCulture) + "X";
        if (Difficulty is not null) Difficulty.Text = "DIFFICULTY: " + shown.difficulty.ToString().ToUpperInvariant();
        if (EXP is not null) EXP.Text = "XP: " + shown.XP.ToString(CultureInfo.InvariantCulture);
        if (ContractPay is not null) ContractPay.Text = "CONTRACT PAY: $" + shown.cashOut.ToString(CultureInfo.InvariantCulture);
        heist = shown;
        HeistManager.instance?.SetCurrentHeist(shown);
        SceneToLoad = StoreStreets.SceneOf(shown.storeCategory) ?? SceneToLoad;
    }

    /// <summary>The accept button.</summary>
    public void LoadHeist()
    {
        // A second press while the street loads would save and ask for the load again.
        if (_accepted) return;
        if (heist is null)
        {
            Log.Warning("JobPanel: no job shown; nothing to accept");
            return;
        }
        _accepted = true;
        loadingScreen?.SetActive(true);
        var manager = HeistManager.instance;
        manager?.RemoveHeist(heist);
        manager?.SaveDBData();
        GameSceneManager.instance?.LoadSceneAsync(SceneToLoad);
    }
}
