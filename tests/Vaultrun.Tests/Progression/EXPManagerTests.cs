/*
 * Checks how experience turns into levels, first on a bare EXPManager with its fields set by hand,
 * then on the one a running game host creates. The storage tests start a host in a data folder,
 * let one frame pass before they use EXPManager.instance, and read the saved values back from
 * disk. A second host on the same folder stands for a later run of the game.
 */
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Storage;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Progression;

public sealed class EXPManagerTests
{
    // baseXP 200 throughout; each row is one AddXP call.
    [Theory]
    [InlineData(1, 0, 1000, 0.25f, 1000, 1, 1000, 1000, 0.25f)] // exactly at the requirement: no level
    [InlineData(1, 0, 1000, 0.25f, 1050, 2, 50, 1150, 0.25f)]
    [InlineData(1, 0, 1000, 0.25f, 3500, 2, 2500, 1150, 0.25f)] // worth three levels: one per call
    [InlineData(10, 0, 2000, 0.25f, 2100, 11, 100, 2150, 0.35f)] // the step uses level 10's factor
    [InlineData(20, 50, 3000, 0.35f, 3000, 21, 50, 3170, 0.45f)]
    [InlineData(100, 0, 5000, 0.45f, 6000, 100, 1000, 5190, 0.45f)] // at the cap the requirement still grows
    [InlineData(3, 0, 0, 0.25f, 1, 4, 1, 150, 0.25f)] // a stored requirement of 0 levels on any award
    public void AddXPLevelsUpAtMostOnceAndCarriesTheSurplus(int level, int xp, int levelUp, float factor, int amount,
        int newLevel, int newXP, int newLevelUp, float newFactor)
    {
        var exp = new EXPManager { MaxLevelCap = 100, CurrentLevel = level, CurrentXP = xp, LevelUpXP = levelUp, baseXP = 200, XPScaleFactor = factor };
        // A level needs more than the requirement, not just as much. In the second row 1050 passes
        // 1000, leaves 50 and raises the requirement by 150. The rows add 150 at factor 0.25, 170
        // at 0.35 and 190 at 0.45, using the factor from before the call.
        exp.AddXP(amount);
        Assert.Equal((newLevel, newXP, newLevelUp, newFactor), (exp.CurrentLevel, exp.CurrentXP, exp.LevelUpXP, exp.XPScaleFactor));
    }

    [Fact]
    public void ASurplusOverTheNewRequirementLevelsUpOnTheNextCallEvenOfNothing()
    {
        var exp = new EXPManager { MaxLevelCap = 100, CurrentLevel = 1, LevelUpXP = 1000, baseXP = 200, XPScaleFactor = 0.25f };
        exp.AddXP(3500);
        // The first call leaves 2500 XP at level 2 with 1150 required. This one adds nothing but
        // still levels up: 2500 - 1150 = 1350, and the requirement becomes 1300.
        exp.AddXP(0);
        Assert.Equal((3, 1350, 1300), (exp.CurrentLevel, exp.CurrentXP, exp.LevelUpXP));
    }
}

/// <summary>
/// Tests in one xUnit collection don't run in parallel, which matters here because the manager is
/// reached through a static instance.
/// </summary>
[Collection("World")]
public sealed class EXPManagerStorageTests
{
    [Fact]
    public void TheFirstRunStoresTheSceneValuesAndLaterRunsLoadTheStoredOnes()
    {
        using var folder = new TempFolder();
        // The first host is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var first = GameHost.StartAt("safeHouse", folder.Path))
        {
            first.StepFrames(1);
            // Nothing has called SaveXPManager yet, so these values were stored by the start
            // itself.
            Assert.Equal(
                new Dictionary<string, int> { ["isXPManagerInit"] = 1, ["XPManager_MaxLevelCap"] = 100, ["XPManager_CurrentLevel"] = 1, ["XPManager_CurrentXP"] = 0, ["XPManager_LevelUpXP"] = 1000 },
                OnDisk(folder).Where(kv => kv.Key.Contains("XP", StringComparison.Ordinal)).ToDictionary());
            var exp = EXPManager.instance!;
            exp.SetLevel(15);
            exp.AddXP(300);
            exp.SaveXPManager();
        }

        using var second = GameHost.StartAt("safeHouse", folder.Path);
        second.StepFrames(1);
        var loaded = EXPManager.instance!;
        // The factor 0.35 goes with level 15; a new game starts at level 1.
        Assert.Equal((15, 300, 1000, 0.35f), (loaded.CurrentLevel, loaded.CurrentXP, loaded.LevelUpXP, loaded.XPScaleFactor));
    }

    [Fact]
    public void ResetStoresTheStartingValuesAtOnceAndSetLevelHoldsToTheCap()
    {
        using var host = GameHost.StartAt("safeHouse");
        host.StepFrames(1);
        var exp = EXPManager.instance!;
        exp.AddXP(5000);
        exp.SaveXPManager();

        exp.SetLevel(exp.MaxLevelCap + 5);
        // The 5000 XP had brought level 2 and a requirement of 1150. SetLevel cuts 105 down to 100
        // and clears the XP, but leaves the requirement alone.
        Assert.Equal((100, 0, 1150), (exp.CurrentLevel, exp.CurrentXP, exp.LevelUpXP));
        Assert.Contains("<color=purple>***[MAX LEVEL CAP ERROR]***Setting Level Above then Max Level Cap, Setting to MaxLevel***[MAX LEVEL CAP ERROR]***</color>", host.Capture.Texts);

        exp.ResetXPManager();
        // Read without a save in between, so the reset itself must have written the values.
        var disk = OnDisk(host.DataFolder);
        Assert.Equal((100, 1, 0, 1000), (disk["XPManager_MaxLevelCap"], disk["XPManager_CurrentLevel"], disk["XPManager_CurrentXP"], disk["XPManager_LevelUpXP"]));
        Assert.True(host.LogContains("**** RESETTING XP MANAGER ****Resetting XP Manager"));
    }

    private static IReadOnlyDictionary<string, int> OnDisk(TempFolder folder) => OnDisk(folder.Path);

    /// <summary>
    /// Opens a new store on the folder, so the values come from what was written there, not from
    /// the running game's memory.
    /// </summary>
    private static IReadOnlyDictionary<string, int> OnDisk(string folder) => new SettingsStore(folder).Values;
}
