/*
 * Runs an enemy's death and two pause panels in a headless host. The first test checks which
 * components Die removes, which animator flags it leaves and when the object itself goes. The
 * second watches the global Time.Scale as panels are switched on and off. Each test starts a host
 * of its own and steps it by hand between asserts.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Platform;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Tests.HeistLevel;

[Collection("World")]
public sealed class EnemyDeathTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeadSimpleEnemyStopsThinkingFallsAndIsClearedWhenAsked(bool remove)
    {
        using var host = GameHost.StartAt("consent");
        var enemy = new SceneObject("gorilla");
        var animator = enemy.AddComponent<Animator>();
        enemy.AddComponent<CapsuleCollider>();
        enemy.AddComponent<NavAgent>();
        enemy.AddComponent<SimpleEnemyAI>();
        enemy.AddComponent<SimpleEnemyAttack>();
        var death = enemy.AddComponent<EnemyDeathManager>(d => d.removeComponentsAfterDie = remove);
        host.StepFrames(2);
        // One frame after Die the AI and attack components are gone in both cases, while the
        // NavAgent goes only when the flag is set.
        death.Die();
        host.StepFrames(1);
        Assert.Null(enemy.GetComponent<SimpleEnemyAI>());
        Assert.Null(enemy.GetComponent<SimpleEnemyAttack>());
        Assert.True(animator.GetBool("Death1"));
        Assert.False(animator.GetBool("Attacking"));
        Assert.Equal(remove, enemy.GetComponent<NavAgent>() is null);
        host.StepSeconds(5.1f);
        Assert.Equal(remove, enemy.IsDestroyed);
    }

    [Fact]
    public void PausePanelsHoldTheGameWhileShown()
    {
        using var host = GameHost.StartAt("consent");
        // The object is inactive while the component is added, so the pause comes from the later
        // SetActive(true).
        var unlocked = new SceneObject("unlocked");
        unlocked.SetActive(false);
        unlocked.AddComponent<NewEnemyUnlocked>();
        unlocked.SetActive(true);
        Assert.Equal(0f, Time.Scale);
        unlocked.SetActive(false);
        Assert.Equal(1f, Time.Scale);

        var raised = 0;
        var panel = new SceneObject("panel");
        panel.SetActive(false);
        panel.AddComponent<mPauseOnActivate>().onEnableEvent.Add(() => raised++);
        panel.SetActive(true);
        Assert.Equal(1, raised);
        // The event is raised on activation but the pause lags: the scale is still 1 after 0.4 s
        // and 0 by 0.6 s.
        host.StepSeconds(0.4f);
        Assert.Equal(1f, Time.Scale);
        host.StepSeconds(0.2f);
        Assert.Equal(0f, Time.Scale);
        panel.SetActive(false);
        Assert.Equal(1f, Time.Scale);
    }
}
