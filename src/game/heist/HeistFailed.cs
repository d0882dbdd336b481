using System.Globalization;
using Vaultrun.Game.Progression;

namespace Vaultrun.Game.Heists;

/// <summary>The failure screen: the jailed gang member, the account and the bail (half the contract pay), paid only on request.</summary>
public sealed class HeistFailed : Component
{
    public const string SceneName = "missionFailed";

    public int penalty;
    public int offshoreAccount;
    public Image? characterImage;
    public List<Picture> jailedCharacter = new();
    public Label? offshoreAccountText;
    public Label? penaltyText;

    /// <summary>Under the bail: what paying costs and what walking away costs.</summary>
    public Label? bailNoteText;

    protected override void OnActivate() => Scenes.Loaded += OnSceneLoaded;

    protected override void OnDeactivate() => Scenes.Loaded -= OnSceneLoaded;

    private void OnSceneLoaded(SceneInfo scene, LoadSceneMode mode)
    {
        if (scene.Name != SceneName || PlayerStatsManager.instance is not { } stats || HeistManager.instance?.currentHeist is null) return;
        stats.playerStats.heistFails++;
        stats.SaveDBData();
    }

    protected override void OnFirstFrame()
    {
        SetCharacter();
        UpdateText();
    }

    public void SetCharacter()
    {
        if (characterImage is null || jailedCharacter.Count == 0) return;
        var i = Settings.GetInt("Selected_Character", 0);
        characterImage.Picture = jailedCharacter[i >= 0 && i < jailedCharacter.Count ? i : 0];
    }

    public void UpdateText()
    {
        var stats = PlayerStatsManager.instance;
        var heist = HeistManager.instance?.currentHeist;
        if (stats is null || heist is null) Log.Warning("HeistFailed: no current heist or no player statistics; no bail to show");
        offshoreAccount = stats?.playerStats.offShoreAccount ?? 0;
        penalty = heist is null ? 0 : (int)(heist.cashOut * 0.5f);
        ShowAccount(offshoreAccount);
        if (penaltyText is not null) penaltyText.Text = "$ " + penalty.ToString(CultureInfo.InvariantCulture);
        if (bailNoteText is not null) bailNoteText.Text = BailNote(penalty);
    }

    /// <summary>What each choice costs: paying takes the bail, walking away takes nothing.</summary>
    public static string BailNote(int penalty) =>
        "Pay bail: $ " + penalty.ToString(CultureInfo.InvariantCulture) + " from your account.\nWalk away: it costs you nothing.";

    /// <summary>The account label: "$ " and the amount, red while it is in debt.</summary>
    public void ShowAccount(int amount)
    {
        if (offshoreAccountText is null) return;
        offshoreAccountText.Text = "$ " + amount.ToString(CultureInfo.InvariantCulture);
        offshoreAccountText.Color = UI.Theme.Money(amount);
    }

    /// <summary>Pays the bail from the account shown; pressing again sets the same balance, so it is paid once.</summary>
    public void PayBail()
    {
        if (PlayerStatsManager.instance is not { } stats) return;
        stats.playerStats.offShoreAccount = Money.Add(offshoreAccount, -(long)penalty);
        stats.SaveDBData();
    }
}
