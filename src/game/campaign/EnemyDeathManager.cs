/*
 * Looks up the enemy's parts on the first frame and takes them away in Die, which other code calls
 * when the enemy is killed. The brain and the attack go first, then the animator is told to fall;
 * with removeComponentsAfterDie the physics and navigation parts go too.
 */
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Campaign;

/// <summary>The death of a simple enemy: it stops thinking and attacking, falls, and is cleared away.</summary>
public sealed class EnemyDeathManager : Component
{
    public bool isGorilla = true;
    public Animator? enemyAnimator;
    public bool removeComponentsAfterDie;
    private CapsuleCollider? _capsule;
    private Rigidbody? _body;
    private NavAgent? _agent;
    private SimpleEnemyAI? _ai;

    protected override void OnFirstFrame()
    {
        _capsule = GetComponent<CapsuleCollider>();
        _body = GetComponent<Rigidbody>();
        _agent = GetComponent<NavAgent>();
        _ai = GetComponent<SimpleEnemyAI>();
        enemyAnimator ??= GetComponent<Animator>();
    }

    public void Die()
    {
        // The lookup covers a death that comes before the first frame has filled _ai.
        Destroy(_ai ?? GetComponent<SimpleEnemyAI>());
        Destroy(GetComponent<SimpleEnemyAttack>());
        enemyAnimator?.SetBool("Death1", true);
        enemyAnimator?.SetBool("Attacking", false);
        enemyAnimator?.SetTrigger("Death");
        // Without the flag the fallen enemy stays in the scene with its collider, body and agent.
        if (!removeComponentsAfterDie) return;
        Destroy(_capsule);
        Destroy(_body);
        Destroy(_agent);
        // The object outlives its parts by five seconds, which leaves the fall time to play.
        Destroy(SceneObject, 5f);
    }

    public void GetHitReaction() => enemyAnimator?.SetTrigger("Hit");
}
