using System.Numerics;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// A character as the others see it: its side, whether it is aggressive (armed and hostile to the other
/// sides), and a registry of the living ones that sight and the soldiers search.
/// </summary>
public sealed class Actor : Component
{
    private static readonly List<Actor> s_living = new();

    static Actor() => StaticState.Register(static () => s_living.Clear());

    public Side Side = Side.Enemy;

    /// <summary>Armed and hostile: civilians are not, soldiers and the player are.</summary>
    public bool IsAggressive = true;

    /// <summary>
    /// Soldiers of its own side that see it (or hear it shoot close by) go to look at it: an intruder
    /// passing for one of them.
    /// </summary>
    public bool Suspect;

    /// <summary>
    /// Seconds a soldier must have this actor in sight before it opens fire on it (a familiar uniform):
    /// 0 for at once. Each time the soldier loses sight of it the look starts again.
    /// </summary>
    public float Doubt;

    /// <summary>Height of the eyes above the feet, where sight rays start and end.</summary>
    public float EyeHeight = 1.6f;

    private CharacterHealth? _health;
    private CharacterMotor? _motor;
    private int _hearsVersion = -1;
    private bool _hears;

    /// <summary>The actors that are active and alive, in the order they registered.</summary>
    public static IReadOnlyList<Actor> Living => s_living;

    public CharacterHealth? Health => _health;
    public CharacterMotor? Motor => _motor;
    public bool IsAlive => _health is null || !_health.IsDead;
    public Vector3 Position => Transform.Position;

    /// <summary>The point sight aims at: the eyes, lower while crouched.</summary>
    public Vector3 EyePosition => Transform.Position + new Vector3(0, _motor is { IsCrouching: true } ? EyeHeight * 0.62f : EyeHeight, 0);

    /// <summary>The middle of the body, where shooters aim.</summary>
    public Vector3 ChestPosition => Transform.Position + new Vector3(0, _motor is { IsCrouching: true } ? 0.8f : 1.25f, 0);

    /// <summary>Whether something on this character listens for being seen by a friend ("OnSeenByFriend", "OnUnseenByFriend").</summary>
    public bool HearsSightOfFriends
    {
        get
        {
            var o = SceneObject;
            if (_hearsVersion != o.ComponentsVersion)
            {
                _hearsVersion = o.ComponentsVersion;
                _hears = o.Receives("OnSeenByFriend") || o.Receives("OnUnseenByFriend");
            }
            return _hears;
        }
    }

    /// <summary>Whether this actor fights the other: different sides, and the other is armed or not a civilian.</summary>
    public bool IsHostileTo(Actor other)
    {
        if (other == this || other.Side == Side) return false;
        if (other.Side == Side.Civilian) return other.IsAggressive;
        if (Side == Side.Civilian) return false;
        return true;
    }

    protected override void OnCreate()
    {
        _health = GetComponent<CharacterHealth>();
        _motor = GetComponent<CharacterMotor>();
    }

    protected override void OnActivate()
    {
        _health ??= GetComponent<CharacterHealth>();
        _motor ??= GetComponent<CharacterMotor>();
        if (IsAlive && !s_living.Contains(this)) s_living.Add(this);
    }

    protected override void OnDeactivate() => s_living.Remove(this);

    protected override void OnDestroyed() => s_living.Remove(this);

    /// <summary>Received when the character dies: the dead leave the registry.</summary>
    public void OnDead() => s_living.Remove(this);

    /// <summary>Back in the registry after a revival.</summary>
    public void OnRevived()
    {
        if (IsActiveAndEnabled && !s_living.Contains(this)) s_living.Add(this);
    }
}
