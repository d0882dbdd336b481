namespace Vaultrun.Platform.Rendering;

public enum LightType { Directional, Point }

/// <summary>
/// A light. A directional light (the sun) shines along its transform's forward axis and may cast
/// shadows; a point light shines from its position out to its range.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range = 10f;

    /// <summary>Only the first directional light with shadows casts them.</summary>
    public bool Shadows = true;

    /// <summary>
    /// The radius in metres of a soft glow drawn round a point light where the camera sees it (a lamp's
    /// bulb, a muzzle flash); 0 draws none. One sprite a light, added over the scene, so it costs next to nothing.
    /// </summary>
    public float Halo;

    protected override void OnActivate() => RenderRegistry.For(SceneObject.World).Lights.Add(this);

    protected override void OnDeactivate() => RenderRegistry.For(SceneObject.World).Lights.Remove(this);
}
