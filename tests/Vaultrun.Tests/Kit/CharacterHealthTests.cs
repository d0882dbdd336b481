/*
 * Checks how a character loses health and what its death sets off: messages, listener lists, world
 * hooks, the tag change and the removal of the body. `Make` puts a bare object with
 * `CharacterHealth` into a `KitYard` world, then the tests deal damage and step time to see the
 * delayed effects. The hooks belong to the world and the lists to the character, and both must be
 * filled before the blow that kills.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.Kit;

[Collection("World")]
public sealed class CharacterHealthTests
{
    /// <summary>
    /// `set` is handed to `AddComponent`, so flags such as `IsEnemy` are in place before a test
    /// deals damage.
    /// </summary>
    private static CharacterHealth Make(KitYard y, string tag, Action<CharacterHealth>? set = null)
    {
        var o = new SceneObject(y.World, "target") { Tag = tag };
        return o.AddComponent<CharacterHealth>(h => set?.Invoke(h));
    }

    [Fact]
    public void DamageCountsOnlyWhileAliveAndAcceptingAndAlsoArrivesByTheMessageDeal()
    {
        using var y = new KitYard();
        var h = Make(y, "Untagged");
        h.AcceptsDamage = false;
        h.Damage(30);
        Assert.Equal(100, h.Health);
        h.AcceptsDamage = true;
        h.SceneObject.Send("Deal", 30.0); // a double, as a scene might send it
        h.SceneObject.Send("Deal", 30f);
        // The refused 30 does not count, but both messages do, whether double or float: 100 - 30 -
        // 30 = 40.
        Assert.Equal(40, h.Health, 3);
        h.SceneObject.Send("Deal", "lots");
        Assert.True(y.Host.LogContains("is not an amount"));
        h.Damage(50);
        Assert.True(h.IsDead);
        h.Damage(50);
        // 40 - 50 = -10 shows two things: the unreadable amount took nothing, and the blow after
        // death was ignored. Health is not held at zero.
        Assert.Equal(-10, h.Health, 3);
    }

    [Fact]
    public void ANonLivingObjectRaisesHalfHealthOnceAndItsDeathListOnEveryHitAtTenOrLess()
    {
        using var y = new KitYard();
        var h = Make(y, "Untagged", h => h.IsNonLiving = true);
        int half = 0, death = 0;
        h.OnNonLivingHalfHealth.Add(() => half++);
        h.OnNonLivingDeath.Add(() => death++);
        foreach (var hit in new[] { 40f, 20f, 25f, 6f, 4f }) h.Damage(hit); // 60, 40, 15, 9, 5
        // Health passes the halfway mark at 40 and stays below it, yet the list is raised once.
        // The death list has no such limit: it is raised at 9 and again at 5.
        Assert.Equal(1, half);
        Assert.Equal(2, death);
        Assert.Equal(5, y.Host.Capture.Texts.Count(t => t.Contains("Check Living Death")));
        Assert.Equal(2, y.Host.Capture.Texts.Count(t => t.Contains("Non Living Death")));
    }

    [Fact]
    public void AnEnemyDiesInOrderThenChecksTheAlertAfter1sAndIsRemovedAfter3s()
    {
        using var y = new KitYard();
        var journal = new List<string>();
        var h = Make(y, "Enemy", h => h.IsEnemy = true);
        h.SceneObject.AddComponent<DeathProbe>(p => p.Journal = journal);
        // The tag is recorded at the moment of the call, which shows that hook and list still see
        // "Enemy". Clearing the tag earlier would break listeners that look at it.
        KitHooks.For(y.World).EnemyKilled = _ => journal.Add($"kill tag={h.SceneObject.Tag}");
        KitHooks.For(y.World).EnemyDeathAlertCheck = _ => journal.Add($"alert@{Time.Now:F1}");
        h.OnEnemyDeath.Add(() => journal.Add($"list tag={h.SceneObject.Tag}"));
        y.Frames(1);
        h.Damage(150);
        Assert.Equal(["OnDead", "kill tag=Enemy", "list tag=Enemy"], journal);
        Assert.Equal("Untagged", h.SceneObject.Tag);
        y.Seconds(1.1f);
        Assert.StartsWith("alert@1.0", journal[^1]);
        y.Seconds(1.5f);
        Assert.False(h.SceneObject.IsDestroyed);
        // By now 3.2 seconds have passed since the death; the check before it was at 2.6.
        y.Seconds(0.6f);
        Assert.True(h.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Player", 1, 0)]
    [InlineData("CompanionAI", 0, 1)]
    public void PlayerAndCompanionDeathsRaiseTheirOwnLists(string tag, int players, int companions)
    {
        using var y = new KitYard();
        var h = Make(y, tag);
        int p = 0, c = 0, hook = 0;
        h.OnPlayerDeath.Add(() => p++);
        h.OnCompanionDeath.Add(() => c++);
        KitHooks.For(y.World).PlayerDied = _ => hook++;
        h.Damage(200);
        // The world hook is expected to follow the player's count, so a companion's death must not
        // raise it.
        Assert.Equal((players, companions, players), (p, c, hook));
        // This is past the 3 seconds after which an enemy's body goes.
        y.Seconds(3.5f);
        Assert.False(h.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ADeferredLastKillWaitsForTheSlowDeathWhichKeepsTheTagAndRemovesTheBodyAfter4s()
    {
        using var y = new KitYard();
        var h = Make(y, "Enemy", h => { h.IsEnemy = true; h.SlowMotionDeath = true; });
        var kills = 0;
        KitHooks.For(y.World).EnemyKilled = _ => kills++;
        // Answering true holds the death back: health is below zero, but `IsDead` stays false and
        // no kill is counted until `SlowDeath` is called.
        KitHooks.For(y.World).DeferDeath = _ => true;
        h.Damage(120);
        Assert.True(h.DeathDeferred);
        Assert.False(h.IsDead);
        h.Damage(10); // no longer alive for damage
        Assert.Equal(0, kills);

        h.SlowDeath();
        Assert.True(h.IsDead);
        Assert.Equal(1, kills);
        Assert.Equal("Enemy", h.SceneObject.Tag);
        y.Seconds(3.5f);
        Assert.False(h.SceneObject.IsDestroyed);
        y.Seconds(0.6f);
        Assert.True(h.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ADamageListenerThatDealsTheFinishingBlowKillsOnce()
    {
        using var y = new KitYard();
        var h = Make(y, "Enemy", h => h.IsEnemy = true);
        var (kills, deaths) = (0, 0);
        KitHooks.For(y.World).EnemyKilled = _ => kills++;
        h.OnEnemyDeath.Add(() => deaths++);
        // A take-down: the first touch finishes an unaware enemy from inside the damage event.
        h.Damaged += (x, _) => x.Damage(1000);
        // The listener's 1000 lands while this call is still running. When the outer call
        // continues it must notice that the character is already dead, or the kill would count
        // twice.
        h.Damage(10);
        Assert.True(h.IsDead);
        Assert.Equal((1, 1), (kills, deaths));
    }

    [Fact]
    public void KeepBodyAndNonLivingEnemiesStayAfterDeath()
    {
        using var y = new KitYard();
        var kept = Make(y, "Enemy", h => { h.IsEnemy = true; h.KeepBody = true; });
        var prop = Make(y, "Enemy", h => { h.IsEnemy = true; h.IsNonLiving = true; });
        kept.Damage(100);
        prop.Damage(100);
        // Five seconds is longer than both removal delays, the usual 3 and the slow death's 4.
        y.Seconds(5f);
        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.False(prop.SceneObject.IsDestroyed);
    }
}

public sealed class DeathProbe : Component
{
    /// <summary>
    /// Left null, the probe ignores the message; a test hands in its own list to see where `OnDead`
    /// falls in the order.
    /// </summary>
    public List<string>? Journal;
    public void OnDead() => Journal?.Add("OnDead");
}
