using System.Text.Json;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Saves;

/// <summary>
/// The game killed at each step of an outcome's commit: the folder is copied as it stands at every
/// step (what a kill there would leave), and each copy, started again, holds all of the outcome or none.
/// </summary>
[Collection("World")]
public sealed class OutcomeCommitTests
{
    // What a pay-out or a purchase changes, as the game reads it back after a restart.
    private sealed record Progress(int Account, int Completes, int XP, bool RifleBought);

    [Theory]
    [InlineData("pay-out")]
    [InlineData("purchase")]
    public void AKillAtAnyStepOfTheCommitLeavesAllOfTheOutcomeOrNone(string outcome)
    {
        using var folder = new TempFolder();
        using var copies = new TempFolder();
        var snapshots = new List<(string Step, string Folder)>();
        using (var host = GameHost.StartAt(outcome == "pay-out" ? "safeHouse" : "inventory", folder.Path))
        {
            host.StepFrames(2);
            PlayerStatsManager.instance!.playerStats.offShoreAccount = 5000;
            PlayerStatsManager.instance.SaveDBData();
            snapshots.Add(("before", Snapshot(folder.Path, copies, "before")));
            host.World.Saves.CommitStep = step => snapshots.Add((step, Snapshot(folder.Path, copies, step)));
            if (outcome == "pay-out")
            {
                HeistManager.instance!.SetCurrentHeist(new Heist { difficulty = Difficulty.Easy, cashOut = 2456, bonusFactor = 1.2f, MapIndex = 4, XP = 150, location = "Suburbs" });
                host.LoadScene(HeistComplete.SceneName);
                host.StepFrames(1);
            }
            else
            {
                InventoryManager.current_Weapon = InventoryManager.instance!.primary_weapons[1];
                InventoryManager.instance.BuyGun();
            }
            host.World.Saves.CommitStep = null;
        }
        // A kill inside the rename of settings.json, whose old copy is kept: the old one moved, the new one not yet.
        if (snapshots.FirstOrDefault(s => s.Step == "rename settings.json").Folder is { } renaming)
        {
            var half = Snapshot(renaming, copies, "inside rename settings.json");
            File.Move(Path.Combine(half, "settings.json"), Path.Combine(half, "settings.json.last"), overwrite: true);
            snapshots.Add(("inside rename settings.json", half));
        }

        var before = Read(snapshots[0].Folder);
        var after = Read(folder.Path);
        Assert.NotEqual(before, after);
        Assert.Contains(snapshots, s => s.Step == "journal");
        var seen = new List<string>();
        foreach (var (step, copy) in snapshots.Skip(1))
        {
            var read = Read(copy);
            seen.Add(step + (read == after ? ": all" : ": none"));
            Assert.True(read == before || read == after, $"killed at '{step}': {read}, neither {before} nor {after}");
            Assert.Empty(Directory.GetFiles(copy, ".*"));
            Assert.Empty(Directory.GetFileSystemEntries(copy, "*.unreadable*"));
        }
        // Up to the journal the kill costs the outcome; from it on the next start finishes it.
        Assert.Contains("journal: none", seen);
        Assert.Contains("done: all", seen);
    }

    private static Progress Read(string folder)
    {
        using var host = GameHost.StartAt("safeHouse", folder);
        host.StepFrames(1);
        var stats = PlayerStatsManager.instance!.playerStats;
        // The shop's manager lives in the shop: its record is read as stored, after the restart's repair.
        var rifle = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, WeaponRecords.PrimaryRecord))).RootElement[1];
        return new Progress(stats.offShoreAccount, stats.heistCompletes, EXPManager.instance!.CurrentXP, rifle.GetProperty("isBought").GetBoolean());
    }

    private static string Snapshot(string from, TempFolder into, string step)
    {
        var copy = Path.Combine(into.Path, Directory.GetDirectories(into.Path).Length + " " + step.Replace('/', '_'));
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        return copy;
    }
}
