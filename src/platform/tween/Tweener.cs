namespace Vaultrun.Platform.Tween;

/// <summary>
/// Animates one property of its object between two configured values. Enabling the component plays it
/// from where it stands, in its direction; a <see cref="TweenStyle.Once"/> tween disables itself at its
/// end and raises <see cref="OnFinished"/>. Game time by default, real time with <see cref="IgnoreTimeScale"/>.
/// </summary>
public abstract class Tweener : Component
{
    public TweenStyle Style = TweenStyle.Once;
    public TweenEase Ease = TweenEase.Linear;
    public float Duration = 1f;
    public float StartDelay;
    public bool IgnoreTimeScale;
    public readonly EventList OnFinished = new();

    private float _factor;
    private int _direction = 1;
    private float _delayLeft;
    private bool _delayArmed = true;

    /// <summary>Linear progress from the start value (0) to the end value (1).</summary>
    public float Factor => _factor;

    /// <summary>True when playing towards the end value.</summary>
    public bool IsForward => _direction > 0;

    public void PlayForward() => Play(true);

    public void PlayBackward() => Play(false);

    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        Enabled = true;
    }

    /// <summary>Puts the tween back at the beginning of its current direction and shows that value.</summary>
    public void ResetToBeginning()
    {
        _factor = _direction > 0 ? 0f : 1f;
        _delayArmed = true;
        Sample(_factor);
    }

    /// <summary>Shows the value at a linear progress 0..1 without playing.</summary>
    public void Sample(float factor)
    {
        _factor = Math.Clamp(factor, 0f, 1f);
        Apply(TweenEasing.Apply(Ease, _factor));
    }

    protected override void OnActivate()
    {
        if (!_delayArmed) return;
        _delayArmed = false;
        _delayLeft = StartDelay;
    }

    protected override void OnFrame()
    {
        var dt = IgnoreTimeScale ? Time.RealDelta : Time.Delta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        var f = _factor + (Duration <= 0f ? 1f : dt / Duration) * _direction;
        switch (Style)
        {
            case TweenStyle.Once:
                if (f >= 1f || f <= 0f)
                {
                    Sample(f);
                    Enabled = false;
                    _delayArmed = true;
                    OnFinished.Raise();
                    return;
                }
                break;
            case TweenStyle.Loop:
                if (f > 1f) f -= MathF.Floor(f);
                else if (f < 0f) f += MathF.Ceiling(-f);
                break;
            case TweenStyle.PingPong:
                if (f > 1f) { f = 2f - f; _direction = -1; }
                else if (f < 0f) { f = -f; _direction = 1; }
                break;
        }
        Sample(f);
    }

    /// <summary>Writes the property for an eased progress (0 is the start value, 1 the end value).</summary>
    protected abstract void Apply(float t);
}
