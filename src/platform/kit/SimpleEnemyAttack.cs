using Vaultrun.Platform.Animation;

namespace Vaultrun.Platform.Kit;

/// <summary>The plain enemy's strike: while its AI has the target in reach, it hits with "Deal" every so often. Removable.</summary>
public sealed class SimpleEnemyAttack : Component
{
    public float Damage = 12f;
    public float Interval = 1.1f;
    /// <summary>The blow lands this long after the swing starts.</summary>
    public float WindUp = 0.35f;

    private SimpleEnemyAI? _ai;
    private Animator? _anim;
    private float _next;
    private bool _attacking;

    protected override void OnCreate()
    {
        _ai = GetComponent<SimpleEnemyAI>();
        _anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        var inReach = _ai is { IsDestroyed: false } && _ai.InReach;
        if (inReach != _attacking)
        {
            _attacking = inReach;
            _anim?.SetBool("Attacking", inReach);
        }
        if (!inReach || Time.Now < _next) return;
        _next = Time.Now + Interval;
        _anim?.SetTrigger("Attack");
        Schedule(nameof(Strike), WindUp);
    }

    public void Strike()
    {
        if (_ai is not { IsDestroyed: false, InReach: true } || _ai.Target is null) return;
        _ai.Target.SceneObject.Send("Deal", Damage);
    }

    protected override void OnDestroyed() => _anim?.SetBool("Attacking", false);
}
