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

        var job = pilot.Job!;
        var (bonusShare, costShare) = HeistComplete.Shares(job.difficulty);
        var bonus = (int)(bonusShare * job.cashOut);
        var expected = pilot.AccountBefore + (int)(job.cashOut * job.bonusFactor + bonus) - (int)(job.cashOut * costShare);
        Assert.Equal(expected, pilot.AccountAfter);
        var stats = PlayerStatsManager.instance!.playerStats;
        Assert.Equal((1, 1, 0), (stats.heistAttempts, stats.heistCompletes, stats.heistFails));
        Assert.Equal(StoreCategory.WatchStore, job.storeCategory);
    }
}
