using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Animation;
using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Combat;

/// <summary>
/// A suicide bomber: runs at the player on its path-finding agent and blows itself up within reach.
/// A hit drops it first (a headshot, whatever it struck). It dies once, by its blast, <see cref="death"/>
/// or <see cref="headShot"/>, counts a kill on kill missions only, and is cleared away six seconds later.
/// </summary>
public sealed class SucideBomber : Component
{
    public float stoppingDistance = 2f;
    public float animalRunningSpeed = 1.8f;
    /// <summary>The explosion: activated by the blast.</summary>
    public SceneObject? blastGO;
    public SceneObject? headShotEffect;
    public readonly EventList OnDeath = new();
    public readonly EventList OnStart = new();

    private NavAgent? agent;
    private Animator? animator;
    private SceneObject? player;
    private AudioSource? blastSound, deathSound;
    private bool isDead, attackStarted;
    private Vector3 _planned = new(float.NaN);
    private float _plannedAt = float.NegativeInfinity;

    public bool IsDead => isDead;

    protected override void OnFirstFrame()
    {
        OnStart.Raise();
        if (SceneObject.FindWithTag("Sound") is { } sound)
        {
            if (sound.Transform.ChildCount > 2) blastSound = sound.Transform.GetChild(2).SceneObject.GetComponent<AudioSource>();
            if (sound.Transform.ChildCount > 1) deathSound = sound.Transform.GetChild(1).SceneObject.GetComponent<AudioSource>();
        }
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        player = SceneObject.FindWithTag("Player");
        walkingToAttack();
    }

    public void walkingToAttack()
    {
        attackStarted = true;
        if (agent is null) return;
        agent.StoppingDistance = stoppingDistance;
        agent.Speed = animalRunningSpeed;
    }

    protected override void OnFrame()
    {
        if (isDead || !attackStarted) return;
        // The player is whoever is played now: the gang may switch members.
        if (player is null or { IsDestroyed: true } || !player.CompareTag("Player")) player = SceneObject.FindWithTag("Player");
        if (player is null) return;
        var target = player.Transform.Position;
        // Planned again only when the player has moved: a path a frame per bomber is a cost for nothing.
        var since = Time.Now - _plannedAt;
        if (agent is { Enabled: true } && (since >= 1f || since >= 0.1f && !(Vector3.DistanceSquared(target, _planned) <= 0.09f)))
        {
            _planned = target;
            _plannedAt = Time.Now;
            agent.SetDestination(target);
        }
        if (Vector3.Distance(Transform.Position, target) <= stoppingDistance + 0.8f)
        {
            var flat = (target - Transform.Position) with { Y = 0 };
            if (flat.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            Blast();
        }
        else walkingToAttack();
    }

    private void Blast()
    {
        death();
        blastSound?.Play();
        blastGO?.SetActive(true);
    }

    public void death() => Die(headshot: false);

    public void headShot() => Die(headshot: true);

    /// <summary>The message "OnHit": a shot struck it.</summary>
    public void OnHit() => headShot();

    private void Die(bool headshot)
    {
        if (isDead) return;
        isDead = true;
        animator?.SetBool("Dead", true);
        if (agent is { Enabled: true }) agent.IsStopped = true;
        headShotEffect?.SetActive(true);
        if (headshot)
        {
            deathSound?.Play();
            GetComponent<mHeadshotManager>()?.OnHeadShot();
        }
        if (Level.Current is { MissionType: LevelMissionType.Kill } level) level.IncKillCount();
        Destroy(SceneObject, 6f);
        OnDeath.Raise();
    }
}
