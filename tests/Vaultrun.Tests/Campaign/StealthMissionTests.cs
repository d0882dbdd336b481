using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Civilians;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Campaign;

/// <summary>The basement as the gameplay scene builds it: unnoticed at the start, guards taken down one by one, all of them called on detection.</summary>
[Collection("World")]
public sealed class StealthMissionTests
{
    [Fact]
    public void TheBasementStartsUnnoticedTakeDownsKeepItSoAndDetectionCallsEveryGuard()
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 4;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameManager.instance!.StartGame();
        var player = SceneObject.FindWithTag("Player")!;
        var cover = player.GetComponent<StealthCover>()!;
        var meter = player.GetComponent<mPlayerDetectionScripts>()!;
        var alert = mAlertStateUIHandler.instance!;
        host.StepSeconds(3f);
        Assert.True(cover.InStealth);
        Assert.Equal(Side.Enemy, player.GetComponent<Actor>()!.Side);
        Assert.Equal(7, cover.guards.Count);
        Assert.All(cover.guards, g => Assert.False(g.IsAlerted));
        // Each guard says so the first time it is on to something: its raise-on-alert list is armed.
        Assert.All(cover.guards, g => Assert.True(g.RaiseOnAlert));
        Assert.True(cover.guards.Count(g => g.State == FighterState.Patrol) == 2, string.Join(", ", cover.guards.Select(g => $"{g.Transform.Position} {g.State} {g.PatrolPoints.Length}")));
        Assert.False(alert.detectedState!.ActiveSelf || alert.curiousState!.ActiveSelf);

        // A guard out of everyone's sight who suspects nothing goes down to one light hit, counted once: the
        // recount lights the indicator a moment, and the player is still unnoticed.
        var lone = cover.guards.OrderBy(g => Vector3.Distance(g.Transform.Position, new Vector3(9.5f, 0, 30.5f))).First();
        lone.GetComponent<CharacterHealth>()!.Damage(10f);
        Assert.True(lone.GetComponent<CharacterHealth>()!.IsDead);
        host.StepSeconds(1.1f);
        Assert.True(alert.detectedState!.ActiveSelf);
        host.StepSeconds(2f);
        Assert.False(alert.detectedState.ActiveSelf);
        Assert.Equal((false, 0f), (meter.isDetected, meter.timeOfInSight));
        Assert.Equal(1, Level.Current!.ActiveCheckPoint!.GetComponent<Level_CheckPoint>()!.kills);

        meter.Expose();
        host.StepFrames(2);
        Assert.False(cover.InStealth);
        Assert.Equal((Side.Player, 1), (player.GetComponent<Actor>()!.Side, cover.GuardsDownAtDetection));
        Assert.All(cover.guards.Where(g => g != lone), g => Assert.True(g.IsAlerted, $"{g.Name} at {g.Transform.Position} is {g.State}"));
        host.StepFrames(2);
        Assert.All(cover.guards.Where(g => g != lone), g => Assert.False(g.RaiseOnAlert));
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
    }
}
