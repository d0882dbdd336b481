/*
 * Checks how the player's stats record is opened, loaded, saved and cleared across game starts.
 * Each test prepares a temporary data folder, starts the game on it at safeHouse, works through
 * the static PlayerStatsManager.instance and then reads playerStats_db.xml back from disk. What a
 * start does depends on two things in that folder: the PlayerStatsDBInitialized setting and the
 * XML file itself.
 */
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Storage;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Progression;

/// <summary>
/// The tests share static state such as PlayerStatsManager.instance, and xUnit does not run classes
/// of one collection in parallel.
/// </summary>
[Collection("World")]
public sealed class PlayerStatsManagerTests
{
    [Fact]
    public void TheFirstRunOpensTheAccountAndLaterRunsLoadWithoutAddingItAgain()
    {
        using var folder = new TempFolder();
        using (GameHost.StartAt("safeHouse", folder.Path))
        {
            var stored = StoredStats(folder);
            Assert.Equal(1000, stored.offShoreAccount);
            Assert.Equal(new int[6], stored.starEarnedPerLevel);
            Assert.Equal(1, new SettingsStore(folder.Path).GetInt("PlayerStatsDBInitialized"));
            // 700 differs from the opening 1000, so a second start that paid the opening balance
            // again would show 1000 or 1700 instead.
            PlayerStatsManager.instance!.playerStats.offShoreAccount = 700;
            PlayerStatsManager.instance.SaveDBData();
        }

        using (GameHost.StartAt("safeHouse", folder.Path))
            Assert.Equal(700, PlayerStatsManager.instance!.playerStats.offShoreAccount);

        // Once cleared, the next start-up is a first run again.
        using (GameHost.StartAt("safeHouse", folder.Path)) PlayerStatsManager.instance!.ClearDBData();
        // Looked at after the host is disposed, so shutting down must not write the file back. The
        // 1000 below also needs the setting cleared: with it still at 1, a missing file gives 0.
        Assert.False(File.Exists(folder.File("playerStats_db.xml")));
        using (GameHost.StartAt("safeHouse", folder.Path))
            Assert.Equal(1000, PlayerStatsManager.instance!.playerStats.offShoreAccount);
    }

    [Fact]
    public void FieldsTheGameNeverChangesSurviveALoadAndSave()
    {
        using var folder = new TempFolder();
        // With the setting already at 1 the start-up loads the file instead of opening a new
        // account.
        File.WriteAllText(folder.File("settings.json"), "{\"PlayerStatsDBInitialized\": 1}");
        // Four stars instead of the default six show that the list takes its length from the file.
        File.WriteAllText(folder.File("playerStats_db.xml"),
            "<PlayerStats><XP_Current>77</XP_Current><LVL_Current>4</LVL_Current><Kills>12</Kills><civilliansKilled>2</civilliansKilled>" +
            "<starEarnedPerLevel><int>3</int><int>2</int><int>1</int><int>0</int></starEarnedPerLevel>" +
            "<Accuracy>0.5</Accuracy><HeistSuccessRate>0.25</HeistSuccessRate><offShoreAccount>4200</offShoreAccount></PlayerStats>");

        using var host = GameHost.StartAt("safeHouse", folder.Path);
        PlayerStatsManager.instance!.SaveDBData();
        var back = StoredStats(folder);
        Assert.Equal((77, 4, 12, 2, 0.5f, 0.25f, 4200), (back.XP_Current, back.LVL_Current, back.Kills, back.civilliansKilled, back.Accuracy, back.HeistSuccessRate, back.offShoreAccount));
        Assert.Equal([3, 2, 1, 0], back.starEarnedPerLevel);
    }

    /// <summary>
    /// The rows are no file, a file cut off mid-element, and well-formed XML with the wrong root.
    /// Only the last two leave something to keep aside.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("<PlayerStats><offShoreAccount>9000", true)]
    [InlineData("<Heists />", true)]
    public void ALostOrDamagedFileLeavesAFreshRecordWithoutTheOpeningBalance(string? content, bool keptAside)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"PlayerStatsDBInitialized\": 1}");
        if (content is not null) File.WriteAllText(folder.File("playerStats_db.xml"), content);

        using var host = GameHost.StartAt("safeHouse", folder.Path);
        var stats = PlayerStatsManager.instance!.playerStats;
        Assert.True(host.LogContains("playerStats_db.xml could not be loaded"));
        Assert.Equal(0, stats.offShoreAccount);
        Assert.Equal(new int[6], stats.starEarnedPerLevel);
        Assert.Equal(keptAside, File.Exists(folder.File("playerStats_db.xml.unreadable.1")));
        if (keptAside) Assert.Equal(content, File.ReadAllText(folder.File("playerStats_db.xml.unreadable.1")));

        PlayerStatsManager.instance.SaveDBData();
        // Saving after the failed load stores 0 and the setting stays 1, so losing the file does
        // not earn the opening 1000 again.
        Assert.Equal(0, StoredStats(folder).offShoreAccount);
        Assert.Equal(1, host.World.Settings.GetInt("PlayerStatsDBInitialized"));
    }

    [Fact]
    public void AFileOverTheSizeLimitIsRefusedAndKeptAside()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"PlayerStatsDBInitialized\": 1}");
        // The padding alone is MaxReadBytes long, so the tags push the file past the limit. The
        // XML is otherwise well formed, which leaves size as the reason for refusal.
        File.WriteAllText(folder.File("playerStats_db.xml"), "<PlayerStats><Kills>1</Kills>" + new string(' ', AtomicFile.MaxReadBytes) + "</PlayerStats>");

        using var host = GameHost.StartAt("safeHouse", folder.Path);
        Assert.Equal(0, PlayerStatsManager.instance!.playerStats.Kills);
        Assert.True(host.LogContains("over the limit"));
        Assert.True(File.Exists(folder.File("playerStats_db.xml.unreadable.1")));
    }

    private static PlayerStats StoredStats(TempFolder folder) =>
        (PlayerStats)XmlRecordFile.Read(folder.File("playerStats_db.xml"), typeof(PlayerStats));
}
