/*
 * Builds a backing panel and two filled images on creation, then each late frame sets one image to
 * the current health fraction and lets the other sink toward it.
 */
using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>A bar of the motor's character's health, green to red, with a trailing white drain.</summary>
public sealed class HealthBar : Component
{
    public CharacterMotor? Motor;
    public Vector2 Size = new(360, 22);

    private Image? _fill, _drain;
    /// <summary>
    /// Starts full, so a character first seen wounded shows a drain from the full bar.
    /// </summary>
    private float _shown = 1f;

    protected override void OnCreate()
    {
        var back = UIFactory.Panel(SceneObject, "back", new Vector2(0.5f, 0.5f), Size + new Vector2(6, 6), new Color(0, 0, 0, 0.55f), cornerRadius: 4);
        back.RaycastTarget = false;
        _drain = Filled("drain", new Color(1f, 1f, 1f, 0.6f));
        _fill = Filled("fill", new Color(0.3f, 0.85f, 0.35f));
    }

    private Image Filled(string name, Color c)
    {
        var img = UIFactory.Panel(SceneObject, name, new Vector2(0.5f, 0.5f), Size, c);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.RaycastTarget = false;
        return img;
    }

    protected override void OnLateFrame()
    {
        var f = Motor?.Health?.Fraction ?? 0f;
        // Falls by at most 0.6 of the bar per real second, so a drop from 1 to 0.4 trails for one
        // second; healing snaps it up at once.
        _shown = f < _shown ? MathF.Max(f, _shown - Time.RealDelta * 0.6f) : f;
        if (_fill is null || _drain is null) return;
        _fill.FillAmount = f;
        _drain.FillAmount = _shown;
        // Both blends meet at yellow at 0.5, so the colour never jumps; 0.75 gives halfway from
        // yellow to green.
        _fill.Color = f > 0.5f ? Color.Lerp(new Color(0.95f, 0.8f, 0.2f), new Color(0.3f, 0.85f, 0.35f), (f - 0.5f) * 2f)
                               : Color.Lerp(new Color(0.9f, 0.15f, 0.1f), new Color(0.95f, 0.8f, 0.2f), f * 2f);
    }
}
