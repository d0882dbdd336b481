namespace Vaultrun.Platform.Tween;

public static class TweenEasing
{
    /// <summary>Maps linear progress 0..1 to eased progress (BackOut overshoots a little before it settles on 1).</summary>
    public static float Apply(TweenEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case TweenEase.EaseIn: return t * t;
            case TweenEase.EaseOut: return 1f - (1f - t) * (1f - t);
            case TweenEase.EaseInOut: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case TweenEase.BackOut:
                const float s = 1.70158f;
                var u = t - 1f;
                return 1f + u * u * ((s + 1f) * u + s);
            default: return t;
        }
    }
}
