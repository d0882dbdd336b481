using Vaultrun.Game.Campaign;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Combat;

/// <summary>
/// On every playable gang member. When a mission is down to its last kill, the killing shot becomes a
/// visible bullet: time drops to a twentieth, the bullet flies to the target's head while time speeds back
/// up, and the target dies slowly on impact. It also offers a plain slow motion, and while idle it holds
/// the time scale at 1 and the physics step at 0.02 s every frame (unless the game is paused, or another
/// part of the game says it owns the time scale).
/// </summary>
public sealed class mSlowMoBulletManager : Component
{
    public const float NormalFixedStep = 0.02f;

    /// <summary>The bullet's speed toward its target, in units per second of game time.</summary>
    public const float BulletSpeed = 25f;

    public Prefab? bulletPrefab;
    public float slowDownfactor = 0.05f;
    public float slowDownLength = 2f;
    public float simpleSlowDownLength = 2f;
    public SceneObject? spawnPoint;
    private bool isSlowMoStart;
    private Level? level;
    private bool canShotBullet;
    public SceneObject? bulletTarget;
    public SceneObject? bullet;
    public List<SceneObject> uiToOff = new();
    public EventList OnSlowMoStart = new();
    public bool isJustSlowMo;

    /// <summary>Another part of the game owns the time scale; the idle rule leaves it alone.</summary>
    public static bool isSomeOtherTimeScaleTask;

    // The enemy whose death waits for this bullet, when the kit said which one.
    private CharacterHealth? _victim;

    static mSlowMoBulletManager() => StaticState.Register(static () => isSomeOtherTimeScaleTask = false);

    public bool IsSlowMoStart => isSlowMoStart;
    public bool CanShotBullet => canShotBullet;
    public bool HasBullet => bullet is { IsDestroyed: false };

    /// <summary>The enemy the flying bullet is meant for, if it is known.</summary>
    public CharacterHealth? Victim => HasBullet ? _victim : null;

    protected override void OnActivate() => Schedule(nameof(setup), 2f);

    protected override void OnFirstFrame()
    {
        spawnPoint = SceneObject.FindWithTag("ClingPoint");
        level = Level.Current;
        isSlowMoStart = false;
    }

    /// <summary>Two seconds after activation: the bullet starts under the member in control.</summary>
    public void setup()
    {
        spawnPoint = CharachterSwithcer.currentPlayer?.GetComponentInChildren<mSlowMoBulletListner>()?.SceneObject;
        Log.Info($"slow-motion bullet spawn point: {spawnPoint?.Name ?? "none"}");
        isSlowMoStart = false;
    }

    protected override void OnFrame()
    {
        if (Time.Scale == 0f) return;
        if (isJustSlowMo && !isSlowMoStart)
        {
            Time.Scale = Math.Clamp(Time.Scale + Time.RealDelta / simpleSlowDownLength, 0f, 1f);
            if (Time.Scale >= 0.95f)
            {
                isJustSlowMo = false;
                Time.Scale = 1f;
            }
        }
        if (isSlowMoStart)
        {
            Time.Scale = Math.Clamp(Time.Scale + Time.RealDelta / slowDownLength, 0f, 1f);
            if (HasBullet)
            {
                if (bulletTarget is { IsDestroyed: false } target) Fly(bullet!.Transform, target.Transform.Position);
                else
                {
                    Destroy(bullet);
                    isSlowMoStart = false;
                }
            }
        }
        else if (!isJustSlowMo && !isSomeOtherTimeScaleTask)
        {
            Time.Scale = 1f;
            Time.FixedStep = NormalFixedStep;
        }
        if (level is not null && level.MaxKills == level.currentKills + 1) canShotBullet = true;
    }

    // Straight at the target; it turns to face where it flies, so the camera behind it and its trail line up.
    private static void Fly(Transform b, Vector3 to)
    {
        var from = b.Position;
        var gap = to - from;
        var distance = gap.Length();
        var step = BulletSpeed * Time.Delta;
        b.Position = distance <= step ? to : from + gap / distance * step;
        if (distance > 1e-4f) b.Rotation = Transform.LookRotation(gap / distance, Vector3.UnitY);
    }

    /// <summary>Fires the slow-motion bullet, when the mission is down to its last kill and no bullet is flying.</summary>
    public void BulletSpawn()
    {
        if (!canShotBullet || HasBullet) return;
        if (bulletPrefab is null || spawnPoint is null || spawnPoint.IsDestroyed)
        {
            Log.Warning($"slow-motion bullet on '{Name}': no {(bulletPrefab is null ? "bullet template" : "spawn point")}");
            return;
        }
        bullet = bulletPrefab.Spawn(spawnPoint.Transform.Position, spawnPoint.Transform.Rotation);
        spawnPoint.GetComponent<mSlowMoBulletListner>()?.FireEffect();
        isSlowMoStart = true;
        DoSlowMotion();
        bulletTarget = HeadOf(_victim) ?? HeadOf(SceneObject.FindWithTag("Enemy")?.GetComponent<CharacterHealth>()) ?? SceneObject.FindWithTag("headshot");
    }

    /// <summary>
    /// The kit's last kill: fires the bullet at this enemy. True when the bullet is on its way, so the enemy's
    /// death waits for its impact; false when no bullet could be fired and the enemy should die now.
    /// </summary>
    public bool BulletSpawnFor(CharacterHealth victim)
    {
        if (!IsActiveAndEnabled || !canShotBullet || HasBullet) return false;
        _victim = victim;
        BulletSpawn();
        if (HasBullet)
        {
            Freeze(victim);
            return true;
        }
        _victim = null;
        return false;
    }

    // Struck already, only not yet fallen: it fights no more while the bullet is on its way.
    private static void Freeze(CharacterHealth victim)
    {
        if (victim.GetComponent<FighterBrain>() is { } brain) brain.Enabled = false;
        if (victim.GetComponent<SimpleEnemyAI>() is { } simple) simple.Enabled = false;
        if (victim.GetComponent<CharacterMotor>() is not { } motor) return;
        motor.Fire = motor.Aim = motor.Run = false;
        motor.Movement = Vector3.Zero;
        if (victim.GetComponent<NavAgent>() is { } agent) agent.IsStopped = true;
    }

    // Every character carries a head box tagged "headshot", the gang's too: the one to fly at is the
    // victim's own, or else that of an enemy still standing.
    private static SceneObject? HeadOf(CharacterHealth? victim)
    {
        return victim is null || victim.IsDestroyed ? null : Tagged(victim.Transform, "headshot");
    }

    private static SceneObject? Tagged(Transform t, string tag)
    {
        if (t.SceneObject.CompareTag(tag)) return t.SceneObject;
        for (var i = 0; i < t.ChildCount; i++)
            if (Tagged(t.GetChild(i), tag) is { } found) return found;
        return null;
    }

    /// <summary>The bullet slow motion's time: a twentieth of normal speed, with a physics step to match.</summary>
    public void DoSlowMotion()
    {
        Time.Scale = slowDownfactor;
        Time.FixedStep = Time.Scale * NormalFixedStep;
        foreach (var ui in uiToOff) ui?.SetActive(false);
        OnSlowMoStart.Raise();
        Schedule(nameof(CheckFailure), 7f);
    }

    /// <summary>Seven seconds after the bullet: the screen comes back if the bullet never hit.</summary>
    public void CheckFailure()
    {
        if (GameConstants.isGameOver) return;
        foreach (var ui in uiToOff) ui?.SetActive(true);
    }

    /// <summary>A slow motion without a bullet; ignored while the bullet's own is running.</summary>
    public void DoSimpleSlowMo()
    {
        if (isSlowMoStart) return;
        Time.Scale = slowDownfactor;
        Time.FixedStep = Time.Scale * NormalFixedStep;
        isJustSlowMo = true;
    }

    /// <summary>The bullet hit: its slow motion ends and the screen comes back.</summary>
    public void StopSlowMo()
    {
        isSlowMoStart = false;
        foreach (var ui in uiToOff) ui?.SetActive(true);
    }

    public void StopTime() => Time.Scale = 0f;

    public void ResumeTime() => Time.Scale = 1f;
}
