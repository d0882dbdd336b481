namespace Vaultrun.Platform.Kit;

/// <summary>
/// Leaning out of tall cover: aiming steps the character sideways (to the motor's
/// <see cref="CharacterMotor.LeanSide"/>) until the cover no longer stands between its gun and the aim,
/// a little further so the head is clear of the edge, and back in when it stops aiming.
/// </summary>
public sealed class CoverLean
{
    private readonly CharacterMotor _motor;
    private float _lean, _side = 1f, _goal = float.NaN;

    internal CoverLean(CharacterMotor motor) => _motor = motor;

    /// <summary>How far out from tall cover the character may lean to aim, and how fast.</summary>
    public float Distance = 1.4f;
    public float Speed = 4.5f;

    /// <summary>How far the character stands out of its cover along the face (signed, metres).</summary>
    public float Amount => _lean;

    internal void Reset() => _lean = 0f;

    /// <summary>Back behind the cover at once (leaving it).</summary>
    internal void StepBack()
    {
        if (_lean != 0f) _motor.Step(_motor.Cover.Tangent * -_lean);
        _lean = 0f;
    }

    internal void Update(float dt)
    {
        var m = _motor;
        var cover = m.Cover;
        var t = cover.Tangent;
        var step = Speed * dt;
        if (cover.IsHeld && !cover.IsLow && m.IsAiming)
        {
            if (_lean == 0f) { _side = m.LeanSide < 0f ? -1f : 1f; _goal = float.NaN; }
            var blocked = cover.BlocksAim();
            // Once clear, a little further, so the head is well past the edge and not peeking through it.
            if (float.IsNaN(_goal) && !blocked) _goal = Math.Clamp(_lean + 0.3f * _side, -Distance, Distance);
            else if (!float.IsNaN(_goal) && blocked && MathF.Abs(_lean - _goal) < 1e-3f) _goal = float.NaN;
            var goal = float.IsNaN(_goal) ? Distance * _side : _goal;
            var d = Math.Clamp(goal - _lean, -step, step);
            if (MathF.Abs(d) < 1e-5f) return;
            m.Step(t * d);
            _lean += d;
        }
        else if (_lean != 0f)
        {
            var d = -MathF.Sign(_lean) * MathF.Min(step, MathF.Abs(_lean));
            if (cover.IsHeld) m.Step(t * d);
            _lean += d;
            if (MathF.Abs(_lean) < 1e-4f) _lean = 0f;
        }
    }
}
