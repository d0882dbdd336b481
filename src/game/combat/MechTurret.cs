using Vaultrun.Platform.Audio;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Navigation;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The mech's fire control and tread. While its soldier's brain fights someone it can see, the firing
/// routine runs ("StartFire") while that one is in range, and it stops ("StopFire") when the fight lapses or the mech dies. The
/// launch points of the weapon sides turn on the target's chest; every stride lands with a stamp of steel.
/// </summary>
public sealed class MechTurret : Component
{
    /// <summary>The launch points of the weapon sides.</summary>
    public Transform?[] muzzles = [];
    /// <summary>How near a target it sees must be for the launchers to open up.</summary>
    public float range = 30f;
    /// <summary>Metres walked between two stamps.</summary>
    public float stride = 1.5f;

    private FighterBrain? _brain;
    private AISight? _sight;
    private CharacterHealth? _health;
    private NavAgent? _agent;
    private AudioSource? _audio;
    private AudioClip? _stamp;
    private bool _firing;
    private float _walked;

    public bool Firing => _firing;

    protected override void OnFirstFrame()
    {
        _brain = GetComponent<FighterBrain>();
        _sight = GetComponent<AISight>();
        _health = GetComponent<CharacterHealth>();
        _agent = GetComponent<NavAgent>();
        _audio = GetComponent<AudioSource>();
        _stamp = AudioClip.Get("mechStomp");
    }

    protected override void OnFrame()
    {
        var target = _sight?.Hostile ?? _brain?.Target;
        var seen = _sight?.Hostile;
        var fighting = _health is { IsDead: false } && _brain is { State: >= FighterState.StandAndFight, Enabled: true } && seen is { IsAlive: true }
            && Vector3.DistanceSquared(seen.Position, Transform.Position) <= range * range;
        if (fighting != _firing)
        {
            _firing = fighting;
            Send(fighting ? "StartFire" : "StopFire");
        }
        if (target is { IsAlive: true, IsDestroyed: false })
            foreach (var m in muzzles)
            {
                if (m is null || m.SceneObject.IsDestroyed) continue;
                var to = target.ChestPosition - m.Position;
                if (to.LengthSquared() > 0.25f) m.Rotation = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            }
        if (_health is { IsDead: true } || _agent is null) return;
        _walked += _agent.Velocity.Length() * Time.Delta;
        if (_walked < stride) return;
        _walked = 0f;
        _audio?.PlayOneShot(_stamp, 0.9f);
    }
}
