namespace Vaultrun.Game.Combat;

/// <summary>Pulses a material between two colours, once each way every two seconds, until told to stop.</summary>
public sealed class RimlightColorLerp : Component
{
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Material? mat;
    public bool isLight;

    private bool stop;

    protected override void OnFrame()
    {
        if (isLight || mat is null) return;
        if (stop)
        {
            mat.Color = Color.White;
            return;
        }
        mat.Color = Lerp(startColor, endColor, PingPong(Time.Now, 1f));
    }

    /// <summary>Stops the pulsing; the material goes back to plain white.</summary>
    public void stopLerpDoor() => stop = true;

    /// <summary>Up from 0 to <paramref name="length"/> and back down, over and over.</summary>
    public static float PingPong(float t, float length)
    {
        var m = t % (2f * length);
        if (m < 0) m += 2f * length;
        return length - MathF.Abs(m - length);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
