using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Campaign;

/// <summary>The shipped missions fought from cover (the plant) and at the bomb (the vault), as the gameplay scene builds them.</summary>
[Collection("World")]
public sealed class CoverMissionTests
{
    private static (HeadlessHost Host, GameManager Manager, Level Level, SceneObject Player) Start(int mission)
    {
        var host = GameHost.Create();
        GameConstants.LEVELNO = mission;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameHost.SkipStory(host);
        var manager = GameManager.instance!;
        manager.StartGame();
        return (host, manager, Level.Current!, SceneObject.FindWithTag("Player")!);
    }

    [Fact]
    public void ThePlantIsFoughtFromALineOfCoversReachedByLegsAndLeftOnlyByTheSwapButtonsOrTheirKeys()
    {
        var (host, _, _, player) = Start(3);
        using var _ = host;
        var covers = SceneObject.FindAllWithTag("Cover").Select(c => c.GetComponent<AdjacentCovers>()).OfType<AdjacentCovers>().ToList();
        Assert.Equal(9, covers.Count);
        // Three lines of three: each end has one way along its line, each middle two.
        Assert.Equal(3, covers.Count(c => c.LeftCoverExists && c.RightCoverExists));
        Assert.Equal(6, covers.Count(c => c.LeftCoverExists != c.RightCoverExists));
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);

        var swapper = player.GetComponent<CoverSwapper>()!;
        var left = swapper.leftButton!.GetComponent<Button>()!;
        var right = swapper.rightButton!.GetComponent<Button>()!;
        Assert.False(left.SceneObject.ActiveSelf);
        Assert.True(host.StepUntil(() => right.SceneObject.ActiveInHierarchy, 10f), "the first line's buttons never came up");
        Assert.True(host.LogContains("Reached"));
        Assert.True(left.SceneObject.ActiveInHierarchy);

        // The pointer is free here, but Space and the pad's A are the game's, not the screen's buttons':
        // neither presses the pause button, a swap button or anything else on the in-play screen.
        Assert.False(host.World.Input.PointerLocked);
        foreach (var key in new[] { Key.Space, Key.Enter })
        {
            host.PressKey(key);
            host.StepFrames(2);
            Assert.False(GameManager.instance!.PauseDLG!.ActiveSelf, $"{key} paused the mission");
            Assert.False(swapper.IsSwapping, $"{key} pressed a swap button");
        }
        Assert.Null(UISystem.For(host.World).Focused);

        // Walking is not the player's to do here.
        host.StepSeconds(1f);
        var at = player.Transform.Position;
        host.Input.Hold(Key.W);
        host.StepSeconds(1f);
        host.Input.Release(Key.W);
        Assert.InRange(Vector3.Distance(at, player.Transform.Position), 0f, 0.1f);

        // The swap key, then the button itself with the free pointer.
        var binding = InputBindings.For(host.World).Get(InputAction.SwapRight);
        host.PressKey((Key)binding.Code);
        Assert.True(swapper.IsSwapping);
        Assert.True(host.StepUntil(() => !swapper.IsSwapping, 10f));
        Assert.False(right.SceneObject.ActiveInHierarchy);
        var end = player.Transform.Position;
        Assert.InRange(Vector3.Distance(at, end), 4f, 8f);
        host.Click(left);
        Assert.True(swapper.IsSwapping);
        Assert.True(host.StepUntil(() => !swapper.IsSwapping, 10f));
        Assert.InRange(Vector3.Distance(SceneObject.Find("CoverSpot_29_44")!.Transform.Position, player.Transform.Position), 0f, 0.65f);
    }

    [Fact]
    public void TheVaultFailsWhenTheBombsCountdownRunsOutAndNotWhenItsOwnClockDoes()
    {
        var (host, manager, level, _) = Start(4);
        using var _ = host;
        level.currentTime = level.LevelTime + 1f;
        host.StepSeconds(3f);
        Assert.True(level.TimeUp);
        Assert.False(GameConstants.isGameOver);

        // Through the guards and to the bomb; the player stays back, so nothing is defused.
        for (var i = 0; i < 2; i++)
        {
            level.ActiveCheckPoint!.GetComponent<Level_CheckPoint>()!.CheckPointComplete();
            host.StepFrames(2);
        }
        var bomb = host.World.Objects.FindComponent<BombDefusal>()!;
        Assert.True(bomb.IsActive);
        Assert.True(SceneObject.Find("DefusePanel")!.ActiveInHierarchy);
        bomb.countdown!.timer = 0.5f;
        host.StepSeconds(1f);
        Assert.True(GameConstants.isGameOver);
        Assert.Equal(FailReason.TimeUp, manager.LastFailReason);
        Assert.True(host.LogContains("The bomb went off"));
        Assert.False(bomb.IsDefused);
    }
}
