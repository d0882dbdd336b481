/*
 * Runs two complete scenes by name and checks how they play out: the squad of kitRange must hurt a
 * player who gets no input, and the demonstration in coverRange must give way to a held key.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Kit;

/// <summary>
/// Actor.Living and FindWithTag are static lookups; xUnit runs the tests of one collection in turn,
/// so these hosts do not overlap.
/// </summary>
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
        // Stops at the first wound, and returns false if none comes within the limit of 60.
        var hurt = host.StepUntil(() => player.Health < player.MaxHealth || player.IsDead, 60f);
        Assert.True(hurt, "the squad never hurt the player");
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheCoverRangesGunnerHandsTheCharacterOverOnceTheWatcherMoves()
    {
        using var host = GameHost.StartAt("coverRange");
        host.StepFrames(90);
        var player = SceneObject.FindWithTag("Player")!;
        var from = player.Transform.Position;
        Assert.True(player.GetComponent<CharacterMotor>()!.IsAiming, "the demonstration should be aiming at the barricade");
        host.Input.Hold(Key.W);
        host.StepFrames(60);
        host.Input.ReleaseAll();
        var moved = Vector3.Distance(from, player.Transform.Position);
        Assert.True(moved > 1f, $"W moved the character {moved:0.00} m");
        // Aiming must stay off even after W is released.
        host.StepFrames(5);
        Assert.False(player.GetComponent<CharacterMotor>()!.IsAiming);
    }
}
