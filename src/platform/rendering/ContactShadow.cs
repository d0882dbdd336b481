using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>
/// A soft dark patch on the ground under a character, so it stands on the floor where no shadow map
/// reaches (indoors under lamps, far from the camera): a flat disc whose corners fade from dark at the
/// centre to nothing at the rim.
/// </summary>
public static class ContactShadow
{
    private static Mesh? s_disc;
    private static Material? s_material;

    public static Mesh Disc => s_disc ??= MakeDisc();

    /// <summary>Black, blended by the disc's own fading alpha.</summary>
    public static Material Material => s_material ??= new Material(Color.Black) { Transparent = true };

    /// <summary>Lays a patch of the given radius at the feet of an object, moving with it.</summary>
    public static MeshRenderer Under(SceneObject owner, float radius = 0.45f)
    {
        var o = new SceneObject(owner.World, "Contact shadow", owner);
        o.Layer = owner.Layer;
        o.Transform.LocalPosition = new Vector3(0, 0.015f, 0);
        o.Transform.LocalScale = new Vector3(radius, 1f, radius);
        return o.AddComponent(new MeshRenderer { Mesh = Disc, Material = Material, CastShadows = false });
    }

    private static Mesh MakeDisc()
    {
        const int segments = 14;
        var b = new MeshBuilder();
        var centre = b.Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), new Color(0, 0, 0, 0.55f));
        for (var ring = 1; ring <= 2; ring++)
        {
            var r = ring == 1 ? 0.55f : 1f;
            var alpha = ring == 1 ? 0.32f : 0f;
            for (var s = 0; s < segments; s++)
            {
                var t = 2 * MathF.PI * s / segments;
                b.Vertex(new Vector3(MathF.Cos(t) * r, 0, MathF.Sin(t) * r), Vector3.UnitY, new Vector2(0.5f, 0.5f), new Color(0, 0, 0, alpha));
            }
        }
        for (var s = 0; s < segments; s++)
        {
            var n = (s + 1) % segments;
            int a = centre + 1 + s, c = centre + 1 + n;
            // Seen from above, counter-clockwise.
            b.Triangle(centre, c, a);
            int oa = a + segments, oc = c + segments;
            b.Triangle(a, c, oc);
            b.Triangle(a, oc, oa);
        }
        return b.Build("contact-shadow");
    }
}
