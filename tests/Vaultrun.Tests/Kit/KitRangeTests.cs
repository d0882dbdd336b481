using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class KitRangeTests
{
    [Fact]
    public void TheRangeOpensWithASquadOfThreeThatFindsAndHurtsAPlayerStandingInTheOpen()
    {
        using var host = GameHost.StartAt("kitRange");
        host.StepFrames(2);
        Assert.Equal(3, Actor.Living.Count(a => a.Side == Side.Enemy));
        var player = SceneObject.FindWithTag("Player")!.GetComponent<CharacterHealth>()!;
        var hurt = host.StepUntil(() => player.Health < player.MaxHealth || player.IsDead, 60f);
        Assert.True(hurt, "the squad never hurt the player");
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
    }
}
