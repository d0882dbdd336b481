/*
 * Boots the real gameplay scene for a chosen mission and checks that its civilians are set up so
 * that a death fails the mission with the right reason and text. The mission is picked through the
 * static LEVELNO before the boot; the tests then start the game through GameManager, cause a death
 * and wait past WaitBeforeLF for the fail dialog. One death comes from a direct hit call, the
 * other from a captor whose patience runs out.
 */
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Platform;

namespace Vaultrun.Tests.Civilians;

/// <summary>The civilians of the shipped missions, built by the gameplay scene.</summary>
[Collection("World")]
public sealed class MissionCiviliansTests
{
    /// <summary>
    /// The flag says whether the mission holds a hostage scene: mission 0 does, mission 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheFirstTwoMissionsHaveCiviliansWhoseDeathFailsTheMissionAsACivilianKilled(int mission, bool captive)
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = mission;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
        var civilians = host.World.Objects.FindComponents<mNPC_Civilian>();
        Assert.True(civilians.Length >= 3);
        Assert.All(civilians, c =>
        {
            Assert.False(c.shoudIncrementDeadCount);
            Assert.Equal("HumanCivilian", c.SceneObject.Tag);
            var head = c.Transform.Find("hitbox")!.SceneObject;
            Assert.Equal("HumanCivilian", head.Tag);
            Assert.NotNull(head.GetComponent<mHeadshotManager>());
        });
        var moment = host.World.Objects.FindComponent<HostageMoment>();
        Assert.Equal(captive, moment is not null);
        if (moment is not null)
        {
            Assert.True(Vector3.Distance(moment.Captor!.Transform.Position, moment.Captive!.Transform.Position) < 2f);
            // Any gun's headshot takes the captor down.
            Assert.True(moment.Captor.GetComponent<Vaultrun.Platform.Kit.CharacterHealth>()!.Health <= 9f * 2.5f);
        }

        var manager = GameManager.instance!;
        manager.StartGame();
        host.StepFrames(2);
        // The hit is reported straight to the last civilian found, so no gun or aim takes part in
        // the result.
        civilians[^1].OnHit();
        // The fail dialog comes after a delay, so the wait is that delay plus half a second.
        host.StepSeconds(manager.WaitBeforeLF + 0.5f);
        Assert.True(manager.LevelFailDLG!.ActiveSelf);
        Assert.Equal(FailReason.CivilianDeath, manager.LastFailReason);
        // No video brings a civilian back: the revive is not offered, and the dialog says what happened.
        Assert.False(manager.RevivePanel!.ActiveSelf);
        Assert.Contains("civilian was killed", SceneObject.Find("Line")!.GetComponent<Vaultrun.Platform.UI.Label>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void WhenTheCaptorShootsTheVillagerTheFailScreenSaysWhatTheOneShotHadToBe()
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 0;
        Vaultrun.Platform.Storage.Settings.SetInt("TUTDone", 1);
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameHost.SkipStory(host);
        var manager = GameManager.instance!;
        var moment = host.World.Objects.FindComponent<HostageMoment>()!;
        manager.StartGame();
        // Nobody shoots: the captor's patience runs out and he fires.
        Assert.True(host.StepUntil(() => moment.IsDecided, moment.Patience + 5f));
        // The decision ends the hostage scene, but the fail dialog's own delay still has to pass.
        host.StepSeconds(manager.WaitBeforeLF + 0.5f);
        Assert.True(moment.Executed);
        Assert.Equal(FailReason.CivilianDeath, manager.LastFailReason);
        // The reason is the same CivilianDeath as for a stray shot, so the dialog's text is what
        // tells the two cases apart.
        Assert.Contains("clean shot to his head", SceneObject.Find("Line")!.GetComponent<Vaultrun.Platform.UI.Label>()!.Text, StringComparison.Ordinal);
    }
}
