using Vaultrun.Game;
using Vaultrun.Game.Autopilot;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;

namespace Vaultrun.Tests.HeistLevel;

[Collection("World")]
public sealed class AutopilotTests
{
    [Theory]
    [InlineData("heist", true, null)]
    [InlineData("heist:Bank", true, StoreCategory.Bank)]
    [InlineData("heist:Vault", false, null)]
    [InlineData("campaign", false, null)]
    public void TheAutoplayChoiceIsRead(string what, bool ok, StoreCategory? store)
    {
        Assert.Equal(ok, HeistAutopilot.TryParse(what, out var s, out var error));
        Assert.Equal(store, s);
        Assert.Equal(ok, error.Length == 0);
    }

    [Fact]
    public void TheBuiltInPlayerRobsTheWatchStoreAndIsPaidExactlyTheJobsPay()
    {
        using var host = GameHost.Create(seed: 7);
        var pilot = new HeistAutopilot(host.World, StoreCategory.WatchStore);
        host.World.InputDevice = pilot;
        GameBoot.StartFromTheTop(host.World);
        Assert.True(host.StepUntil(() => pilot.Finished, 1200f), "the run did not end within 20 minutes of game time");
        Assert.True(pilot.Succeeded, pilot.Describe());

        // Seed 7 offers an easy watch store job of $1766 at a day rate of 1.3: 1766 x 1.3 + 176 (a tenth as
        // the easy bonus) = 2471 in, 88 (a twentieth) of costs out, so the account goes from 1000 to 3383.
        var job = pilot.Job!;
        Assert.Equal((Difficulty.Easy, 1766, 1.3f), (job.difficulty, job.cashOut, job.bonusFactor));
        Assert.Equal((1000, 3383), (pilot.AccountBefore, pilot.AccountAfter));
        var stats = PlayerStatsManager.instance!.playerStats;
        Assert.Equal((1, 1, 0), (stats.heistAttempts, stats.heistCompletes, stats.heistFails));
        Assert.Equal(StoreCategory.WatchStore, job.storeCategory);
    }

    [Fact]
    public void OnAMapFullOfOtherStoresTheBuiltInPlayerPlaysAJobWhosePlaceMayBringTheStoreItWants()
    {
        using var host = GameHost.Create(seed: 3);
        var pilot = new HeistAutopilot(host.World, StoreCategory.JewelleryStore);
        host.World.InputDevice = pilot;
        GameBoot.StartFromTheTop(host.World);
        Assert.True(host.StepUntil(() => HeistManager.instance is not null, 30f));
        // Six jobs, the most the map holds, and not one at a jewellery store: the map takes no new job until one is played.
        var offer = new (Difficulty, StoreCategory)[]
        {
            (Difficulty.Easy, StoreCategory.WatchStore), (Difficulty.Brutal, StoreCategory.Bank), (Difficulty.Easy, StoreCategory.WatchStore),
            (Difficulty.Medium, StoreCategory.WatchStore), (Difficulty.Medium, StoreCategory.WatchStore), (Difficulty.Hard, StoreCategory.WatchStore),
        };
        HeistManager.instance!.heistDB.heistsList = offer
            .Select((o, i) => new Heist { difficulty = o.Item1, storeCategory = o.Item2, MapIndex = i, location = "Kingsmen St.", cashOut = 2000 + i, bonusFactor = 1.2f, XP = 300 })
            .ToList();

        Assert.True(host.StepUntil(() => Scenes.Active.Name.StartsWith("street_", StringComparison.Ordinal), 120f), $"still on {Scenes.Active.Name}");
        // An easy job would come back easy (a watch store); the bank's place comes back a bank.
        Assert.Contains(pilot.Job!.difficulty, new[] { Difficulty.Medium, Difficulty.Hard });
        Assert.Equal("street_01_WatchStore_final", Scenes.Active.Name);
        Assert.DoesNotContain(HeistManager.instance.heistDB.heistsList, h => h == pilot.Job);
    }
}
