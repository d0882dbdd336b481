using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Rendering;

/// <summary>How a surface looks: a colour, a glow, an optional texture made in code.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, Color? emission = null)
    {
        Color = color;
        Emission = emission ?? Color.Black;
    }

    public Color Color = Color.White;

    /// <summary>Light the surface gives off by itself; it is not shadowed and shows through fog a little.</summary>
    public Color Emission = Color.Black;

    /// <summary>
    /// Light added at the surface's edges as seen from the camera (strongest where it turns away), so a
    /// figure keeps its outline against a dark street. Black for none.
    /// </summary>
    public Color Rim = Color.Black;

    /// <summary>
    /// Where the texture is less than opaque, the picture lights itself by this much instead of taking the
    /// scene's light (a lit window on a facade at night); the surface stays opaque. 0 for none: the
    /// picture's alpha then blends as it is, so a picture with clear parts wants a glow, however small.
    /// </summary>
    public float Glow;

    /// <summary>A picture multiplied with the colour, repeated every <see cref="Tiling"/> units of the mesh's texture coordinates.</summary>
    public Picture? Texture;
    public Vector2 Tiling = Vector2.One;

    /// <summary>Drawn as is: no lighting, no shadows (screens, signs, skies).</summary>
    public bool Unlit;

    /// <summary>Blended by the colour's alpha and drawn after the opaque surfaces.</summary>
    public bool Transparent;

    /// <summary>A material of its own with the same look, for one renderer to change without touching the others that share this one.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>Materials that share look and texture can be drawn in one batch.</summary>
    internal bool SameBatchAs(Material other) =>
        ReferenceEquals(this, other) || (Texture == other.Texture && Tiling == other.Tiling && Emission == other.Emission && Glow == other.Glow && Rim == other.Rim && Unlit == other.Unlit && Transparent == other.Transparent);
}
