/*
 * Plays campaign missions with the built-in player in place of a human and checks what the run
 * leaves behind. One test covers the text that chooses the missions; the others install a
 * CampaignAutopilot as the world's input device, start the game from the top and step it until the
 * pilot finishes. Results are then read from the pilot's report and, for the first mission, also
 * from settings, statistics and the captured log.
 */
using Vaultrun.Game;
using Vaultrun.Game.Autopilot;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Tests.Campaign;

[Collection("World")]
public sealed class CampaignAutopilotTests
{
    [Theory]
    [InlineData("campaign", true, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData("campaign:3", true, new[] { 3 })]
    [InlineData("campaign:6", false, new int[0])]
    [InlineData("campaign:-1", false, new int[0])]
    [InlineData("campaign:two", false, new int[0])]
    public void TheCampaignChoiceIsRead(string what, bool ok, int[] missions)
    {
        // Both parsers must agree, and the error text is empty exactly when the choice is
        // accepted. A refused choice gives no missions rather than a partial list.
        Assert.Equal(ok, CampaignAutopilot.TryParse(what, out var read, out var error));
        Assert.Equal(missions, read);
        Assert.Equal(ok, error.Length == 0);
        Assert.Equal(ok, Autopilots.TryParse(what, out _));
    }

    [Fact]
    public void FromAFreshStartTheBuiltInPlayerClearsTheFirstMissionThroughTheMenus()
    {
        using var host = GameHost.Create(seed: 7);
        var pilot = new CampaignAutopilot(host.World, [0]);
        // The device is in place before the game starts, so the pilot works the menus too.
        host.World.InputDevice = pilot;
        GameBoot.StartFromTheTop(host.World);
        Assert.True(host.StepUntil(() => pilot.Finished, 900f), "the run did not end within 15 minutes of game time");
        Assert.True(pilot.Succeeded, pilot.Describe());
        var result = Assert.Single(pilot.Results);
        Assert.Equal(0, result.Mission);
        Assert.InRange(result.Stars, 1, 3);
        Assert.Equal(1, Settings.GetInt("MaxLevelPref", 0));
        var stats = PlayerStatsManager.instance!.playerStats;
        Assert.Equal((1, 0), (stats.heistCompletes, stats.heistFails));
        Assert.Equal(result.Stars, stats.starEarnedPerLevel[0]);
        Assert.Contains("mission 0 completed", pilot.Describe());
        // It freed the captive with the one kill the scene asks for, and no civilian fell to it.
        Assert.Contains(host.Capture.Lines, l => l.Text.Contains("decided: 1 kills, the captive alive", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Capture.Lines, l => l.Text == "Death");
    }

    [Fact]
    public void InTheBasementTheBuiltInPlayerStaysUnnoticedUntilItsFirstKillAndPutsOnAUniform()
    {
        using var host = GameHost.Create(seed: 7);
        var pilot = new CampaignAutopilot(host.World, [4]);
        host.World.InputDevice = pilot;
        GameBoot.StartFromTheTop(host.World);
        Assert.True(host.StepUntil(() => pilot.Finished, 900f), "the run did not end within 15 minutes of game time");
        Assert.True(pilot.Succeeded, pilot.Describe());
        // The pattern needs at least one guard down at detection, so being noticed before the
        // first kill, with 0 down, fails the test.
        Assert.Matches("mission 4 completed .*detected with [1-7] guards down", pilot.Describe());
        Assert.Contains("took a guard's uniform", pilot.Describe());
    }
}
