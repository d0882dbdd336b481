using System.Globalization;
using System.Numerics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Health of a character or of a breakable object. Damage comes by call or by the message "Deal"; at 0
/// the character dies in a fixed order the game's kill counting relies on (see <see cref="Die"/>).
/// </summary>
public sealed class CharacterHealth : Component
{
    public float Health = 100f;
    public float MaxHealth = 100f;
    public bool AcceptsDamage = true;

    /// <summary>A breakable object (cover) rather than a person.</summary>
    public bool IsNonLiving;

    /// <summary>The body stays after death (its clothes may be taken).</summary>
    public bool KeepBody;

    /// <summary>The last kill of a mission may be deferred to the slow-motion bullet.</summary>
    public bool SlowMotionDeath;

    /// <summary>A character of the enemy side.</summary>
    public bool IsEnemy;

    public readonly EventList OnEnemyDeath = new();
    public readonly EventList OnPlayerDeath = new();
    public readonly EventList OnCompanionDeath = new();
    public readonly EventList OnNonLivingHalfHealth = new();
    public readonly EventList OnNonLivingDeath = new();

    /// <summary>Every accepted hit, with its amount, after health went down.</summary>
    public event Action<CharacterHealth, float>? Damaged
    {
        add => _damaged.Add(value);
        remove => _damaged.Remove(value);
    }

    // In a list with room: the HUD's pieces follow each character a switch hands control to.
    private readonly Handlers<Action<CharacterHealth, float>> _damaged = new();

    private bool _halfRaised;

    public bool IsDead { get; private set; }

    /// <summary>Fatal damage was taken, but the death waits for the slow-motion bullet.</summary>
    public bool DeathDeferred { get; private set; }

    /// <summary>Where the last accepted hit came from (the shooter, the blast), or null when it came from no place.</summary>
    public Vector3? LastHitFrom { get; private set; }

    /// <summary>Seconds of game time at the last accepted hit.</summary>
    public float LastHitTime { get; private set; } = float.NegativeInfinity;

    public float Fraction => MaxHealth > 0f ? Math.Clamp(Health / MaxHealth, 0f, 1f) : 0f;

    /// <summary>Takes damage, only while alive (health above 0) and accepting it.</summary>
    public void Damage(float amount) => Take(amount, null);

    /// <summary>Takes damage that came from a place (a shooter, a blast), so the one hit can tell where it came from.</summary>
    public void Damage(float amount, Vector3 from) => Take(amount, from);

    private void Take(float amount, Vector3? from)
    {
        if (!float.IsFinite(amount))
        {
            Log.Warning($"health on '{Name}': damage {amount} ignored");
            return;
        }
        if (Health <= 0f || !AcceptsDamage || IsDead) return;
        Health -= amount;
        LastHitFrom = from;
        LastHitTime = Time.Now;
        _damaged.Raise(this, amount);
        // A listener may have dealt the finishing blow itself; that hit already did the dying.
        if (IsDead || DeathDeferred) return;
        if (IsNonLiving)
        {
            if (!_halfRaised && Health < MaxHealth * 0.5f)
            {
                _halfRaised = true;
                OnNonLivingHalfHealth.Raise();
            }
            Log.Info("Check Living Death");
            if (Health <= 10f)
            {
                Log.Info("Non Living Death");
                OnNonLivingDeath.Raise();
            }
        }
        if (Health > 0f) return;
        if (SlowMotionDeath && IsEnemy && KitHooks.For(SceneObject.World).DeferDeath is { } defer && defer(this))
        {
            DeathDeferred = true;
            return;
        }
        Die(slow: false);
    }

    /// <summary>The message "Deal" with the amount (any number type).</summary>
    public void Deal(object? amount)
    {
        float value;
        try
        {
            value = Convert.ToSingle(amount, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Log.Warning($"health on '{Name}': \"Deal\" with '{amount}' is not an amount");
            return;
        }
        Damage(value);
    }

    /// <summary>The slow death, called by the slow-motion bullet's impact.</summary>
    public void SlowDeath()
    {
        if (IsDead) return;
        Health = MathF.Min(Health, 0f);
        Die(slow: true);
    }

    /// <summary>Back to life with full health (a revived player).</summary>
    public void Revive(float health)
    {
        MaxHealth = health;
        Health = health;
        IsDead = false;
        DeathDeferred = false;
        _halfRaised = false;
        Send("OnRevived");
    }

    private void Die(bool slow)
    {
        IsDead = true;
        DeathDeferred = false;
        Send("OnDead");
        if (CompareTag("CompanionAI")) OnCompanionDeath.Raise();
        if (CompareTag("Player"))
        {
            OnPlayerDeath.Raise();
            KitHooks.For(SceneObject.World).PlayerDied?.Invoke(this);
        }
        if (slow && IsNonLiving) OnNonLivingDeath.Raise();
        if (!IsEnemy) return;
        Schedule(nameof(CheckAlertState), 1f);
        KitHooks.For(SceneObject.World).EnemyKilled?.Invoke(this);
        OnEnemyDeath.Raise();
        if (!slow) SceneObject.Tag = "Untagged";
        if (slow ? !KeepBody : !IsNonLiving && !KeepBody) Destroy(SceneObject, slow ? 4f : 3f);
    }

    /// <summary>One second after an enemy's death.</summary>
    public void CheckAlertState() => KitHooks.For(SceneObject.World).EnemyDeathAlertCheck?.Invoke(this);
}
