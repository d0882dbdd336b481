/*
 * Steers an enemy by its distance to the target: each frame it lets the NavAgent move or holds it,
 * then passes the agent's actual speed to the animator. SimpleEnemyAttack reads InReach to start
 * and land its blows, so AttackRange governs both stopping and striking.
 */
using System.Numerics;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The plain enemy: walks toward its target (the object tagged "Player" by default) when within sight
/// range, runs when close, and stops to let its attack strike. Destroying this component stops it thinking.
/// </summary>
public sealed class SimpleEnemyAI : Component
{
    public Transform? Target;
    public float SightRange = 30f;
    public float WalkSpeed = 1.6f, RunSpeed = 3.8f;
    public float RunWithin = 12f;
    public float AttackRange = 1.6f;

    private NavAgent? _agent;
    private Animator? _anim;
    private float _nextPath;

    public bool InReach => Target is not null && Vector3.Distance(Target.Position, Transform.Position) <= AttackRange;

    protected override void OnCreate()
    {
        _agent = GetComponent<NavAgent>();
        _anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        // Searched again each frame until found; a target set beforehand is kept.
        Target ??= SceneObject.FindWithTag("Player")?.Transform;
        if (Target is null || _agent is null || !_agent.IsActiveAndEnabled) return;
        var d = Vector3.Distance(Target.Position, Transform.Position);
        var chase = d <= SightRange && !InReach;
        _agent.IsStopped = !chase;
        // Speed and destination refresh together, at most every 0.3 seconds, so a change of pace
        // can lag slightly.
        if (chase && Time.Now >= _nextPath)
        {
            _nextPath = Time.Now + 0.3f;
            _agent.Speed = d < RunWithin ? RunSpeed : WalkSpeed;
            _agent.SetDestination(Target.Position);
        }
        if (!chase && d <= AttackRange + 0.5f)
        {
            var to = Target.Position - Transform.Position;
            // Only yaw, with +Z as zero: an offset of (1, 0, 0) gives 90 degrees. Within a
            // centimetre horizontally there is no usable heading.
            if (to.X * to.X + to.Z * to.Z > 1e-4f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
        }
        var speed = _agent.Velocity.Length();
        _anim?.SetFloat("Speed", speed);
        _anim?.SetBool("Walk", chase && speed > 0.1f);
        // By default above 2.1, between walking and running pace; Walk stays set too.
        _anim?.SetBool("Run", chase && speed > WalkSpeed + 0.5f);
    }

    protected override void OnDestroyed()
    {
        // The agent can outlive this component, so it is halted here.
        if (_agent is { IsDestroyed: false }) _agent.IsStopped = true;
        _anim?.SetFloat("Speed", 0f);
    }
}
