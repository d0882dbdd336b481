using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// A gang member of a squad. While the player steers it, it is "Player" and leaves everything to the
/// controls. While it waits for its turn (its input off, its body held where it stands) it is the
/// player's "CompanionAI": it keeps the cover it is in, or takes one within reach, and shoots at the
/// enemies it can see, in short bursts and not too well, so the player still does the fighting.
/// </summary>
public sealed class SquadMate : Component
{
    /// <summary>How far it shoots.</summary>
    public float Range = 32f;

    /// <summary>Seconds from seeing an enemy to the first shot.</summary>
    public float ReactionTime = 0.8f;

    /// <summary>Metres its aim wanders around an enemy's chest.</summary>
    public float AimError = 0.45f;

    public float BurstSeconds = 0.5f, PauseSeconds = 0.9f;

    private ThirdPersonInput? _input;
    private ThirdPersonController? _controller;
    private CharacterMotor? _motor;
    private Actor? _actor;
    private bool _resting;
    private Actor? _target;
    private float _targetSince;
    private float _phaseUntil;
    private bool _firing;
    private Vector3 _aimOffset;
    private float _lookAgain;

    /// <summary>True while the player steers this member.</summary>
    public bool InControl => _input is { Enabled: true };

    /// <summary>The enemy it is shooting at now, if any.</summary>
    public Actor? Target => _resting ? _target : null;

    protected override void OnCreate()
    {
        _input = GetComponent<ThirdPersonInput>();
        _controller = GetComponent<ThirdPersonController>();
        _motor = GetComponent<CharacterMotor>();
        _actor = GetComponent<Actor>();
    }

    protected override void OnFrame()
    {
        if (_motor is null) return;
        var health = _motor.Health;
        if (health is not null && health.IsDead) return;
        var control = InControl;
        // The kit's death rule reads the tag: the member in control is the player, the other a companion.
        var tag = control ? "Player" : "CompanionAI";
        if (SceneObject.Tag != tag) SceneObject.Tag = tag;
        if (control)
        {
            if (_resting) Wake();
            return;
        }
        if (!_resting) Rest();
        if (Time.Delta <= 0f) return;
        Fight();
    }

    /// <summary>Control moves away: what the player was doing stops, and the member settles where it is.</summary>
    private void Rest()
    {
        _resting = true;
        _target = null;
        _firing = false;
        if (_controller is not null)
        {
            _controller.Enabled = false;
            _controller.MoveInput = default;
            _controller.RunInput = _controller.CrouchInput = _controller.AimInput = _controller.FireInput = false;
        }
        var m = _motor!;
        m.Movement = default;
        m.Run = m.Crouch = m.Aim = m.Fire = false;
        if (!m.Cover.IsHeld) m.Cover.Take();
    }

    private void Wake()
    {
        _resting = false;
        _target = null;
        var m = _motor!;
        m.Aim = m.Fire = false;
        if (_controller is not null) _controller.Enabled = true;
    }

    private void Fight()
    {
        var m = _motor!;
        m.Movement = default;
        m.Run = false;
        var now = Time.Now;
        if (now >= _lookAgain || _target is { IsAlive: false })
        {
            _lookAgain = now + 0.25f;
            var seen = Nearest();
            if (seen != _target)
            {
                _target = seen;
                _targetSince = now;
                _firing = false;
                _phaseUntil = now + ReactionTime;
            }
        }
        if (_target is null)
        {
            m.Aim = m.Fire = false;
            if (!m.Cover.IsHeld) m.RequestCrouch();
            return;
        }
        var gun = m.Weapons.Current;
        if (gun is not null && !gun.HasAmmo)
        {
            m.Fire = false;
            if (gun.CanReload) m.Weapons.Reload();
            return;
        }
        if (now >= _phaseUntil)
        {
            _firing = !_firing && now - _targetSince >= ReactionTime;
            _phaseUntil = now + (_firing ? BurstSeconds : PauseSeconds) * Rand.Range(0.7f, 1.3f);
            _aimOffset = new Vector3(Rand.Range(-AimError, AimError), Rand.Range(-AimError, AimError), Rand.Range(-AimError, AimError));
        }
        // It rises over its cover a moment before a burst and ducks back between bursts (aiming is what
        // lifts a character out of low cover).
        m.Aim = _firing || now >= _phaseUntil - 0.35f;
        m.AimTarget = _target.ChestPosition + _aimOffset;
        m.Fire = _firing && m.IsAiming;
    }

    /// <summary>The nearest enemy in range it has a clear line to.</summary>
    private Actor? Nearest()
    {
        var self = _actor;
        if (self is null) return null;
        Actor? best = null;
        var bestDistance = Range;
        var eye = self.EyePosition;
        var living = Actor.Living;
        for (var i = 0; i < living.Count; i++)
        {
            var a = living[i];
            if (!a.IsAlive || !self.IsHostileTo(a)) continue;
            var d = Vector3.Distance(a.Position, self.Position);
            if (d >= bestDistance || !Clear(eye, a)) continue;
            best = a;
            bestDistance = d;
        }
        return best;
    }

    private bool Clear(Vector3 eye, Actor a)
    {
        if (!PhysicsQueries.Linecast(eye, a.ChestPosition, out var hit)) return true;
        var root = hit.Collider.Transform.Root;
        // Its own low cover right in front does not hide the enemy: it shoots over it.
        return root == a.Transform.Root || root == Transform.Root || (_motor!.Cover.Collider is { } cover && hit.Collider == cover && _motor.Cover.IsLow);
    }
}
