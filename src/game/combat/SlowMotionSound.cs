using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Combat;

/// <summary>
/// While time runs slow the whole mix sinks in pitch with it (a slow-motion bullet sounds deep and
/// drawn out) and comes back up as time speeds back to normal. A paused game keeps its normal pitch.
/// </summary>
public sealed class SlowMotionSound : Component
{
    /// <summary>The pitch at the slowest time (a time scale of 0.05).</summary>
    public float lowest = 0.5f;

    protected override void OnLateFrame() => AudioMixer.For(SceneObject.World).Pitch = PitchAt(Time.Scale, lowest);

    protected override void OnDeactivate() => AudioMixer.For(SceneObject.World).Pitch = 1f;

    protected override void OnDestroyed() => AudioMixer.For(SceneObject.World).Pitch = 1f;

    /// <summary>The mix's pitch at a time scale: 1 at full speed and when paused, <paramref name="lowest"/> near a stop.</summary>
    public static float PitchAt(float scale, float lowest)
    {
        if (scale <= 0f || scale >= 1f) return 1f;
        var t = Math.Clamp((scale - 0.05f) / 0.95f, 0f, 1f);
        return lowest + (1f - lowest) * MathF.Sqrt(t);
    }
}
