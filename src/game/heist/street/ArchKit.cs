namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The architectural pieces that make a block of boxes read as a built street: kerb stones along the
/// road, a plinth, string course and cornice on every house with a downpipe at its corner, an awning
/// and mullions on a shop front, a framed doorway with a step, and painted road marks. All of it is
/// static, untextured and shares one look, so it merges into the street's existing batches.
/// </summary>
internal static class ArchKit
{
    private static readonly Color s_kerb = new(0.58f, 0.57f, 0.54f);
    private static readonly Color s_plinth = new(0.24f, 0.22f, 0.21f);
    private static readonly Color s_stone = new(0.62f, 0.58f, 0.52f);
    private static readonly Color s_pipe = new(0.18f, 0.19f, 0.2f);
    private static readonly Color s_frame = new(0.1f, 0.1f, 0.11f);
    private static readonly Color s_paint = new(0.72f, 0.72f, 0.68f);
    private static readonly Color s_wood = new(0.26f, 0.16f, 0.1f);
    private static readonly Color s_rail = new(0.4f, 0.27f, 0.16f);

    /// <summary>Kerb stones where a sidewalk meets the road, one run per stretch of edge.</summary>
    public static void Kerbs(StreetLayout layout, SceneObject level, float curb)
    {
        var kerb = new Material(s_kerb);
        for (var z = 0; z < layout.Depth - 1; z++)
        {
            // The edge between rows z and z+1, walked along x.
            for (var x = 0; x < layout.Width;)
            {
                var side = EdgeSide(layout, x, z);
                if (side == 0) { x++; continue; }
                var start = x;
                while (x < layout.Width && EdgeSide(layout, x, z) == side) x++;
                // The stone sits on the walk's side of the edge, its face flush with the drop.
                var edgeZ = z + 1 - side * 0.1f;
                StreetProps.Visual(level, "Kerb", new Vector3((start + x) / 2f, curb / 2f + 0.01f, edgeZ), new Vector3(x - start, curb + 0.04f, 0.2f), kerb, shadows: false);
            }
        }
    }

    /// <summary>+1 when the walk is north of the edge below row z and the road south of it, -1 the other way, 0 for no kerb.</summary>
    private static int EdgeSide(StreetLayout layout, int x, int z)
    {
        var a = layout.GroundAt(x, z);
        var b = layout.GroundAt(x, z + 1);
        if (a == ',' && b == '.') return 1;
        if (a == '.' && b == ',') return -1;
        return 0;
    }

    /// <summary>
    /// Trim on a house: a dark plinth at the foot, a stone band over the ground floor, a cornice at the top,
    /// and a downpipe at the corner on its street side (+z or -z, 0 for none).
    /// </summary>
    public static void Trim(SceneObject level, Vector3 centre, Vector3 size, int streetSide)
    {
        var bottom = centre.Y - size.Y / 2f;
        var top = centre.Y + size.Y / 2f;
        var plinth = new Material(s_plinth);
        var stone = new Material(s_stone);
        StreetProps.Visual(level, "Plinth", new Vector3(centre.X, bottom + 0.4f, centre.Z), new Vector3(size.X + 0.12f, 0.8f, size.Z + 0.12f), plinth, shadows: false);
        if (size.Y > 5f)
            StreetProps.Visual(level, "StringCourse", new Vector3(centre.X, bottom + 3.6f, centre.Z), new Vector3(size.X + 0.14f, 0.16f, size.Z + 0.14f), stone, shadows: false);
        // The house's own shadow already covers the cornice's: it casts none of its own.
        StreetProps.Visual(level, "Cornice", new Vector3(centre.X, top - 0.12f, centre.Z), new Vector3(size.X + 0.36f, 0.3f, size.Z + 0.36f), stone, shadows: false);
        if (streetSide == 0) return;
        var pipeZ = centre.Z + streetSide * (size.Z / 2f + 0.08f);
        var pipeX = centre.X + size.X / 2f - 0.35f;
        var pipe = new Material(s_pipe);
        StreetProps.Visual(level, "Downpipe", new Vector3(pipeX, bottom + (size.Y - 0.3f) / 2f, pipeZ), new Vector3(0.1f, size.Y - 0.3f, 0.1f), pipe, shadows: false);
    }

    /// <summary>A shop front's awning over its window run, sloping out toward the street, with its valance.</summary>
    public static void Awning(SceneObject level, (int X, int Z, int W, int D) window, int outwards, Color canvas, float height)
    {
        var o = new SceneObject("Awning", level);
        var depth = 1.3f;
        o.Transform.LocalPosition = new Vector3(window.X + window.W / 2f, height, window.Z + (outwards < 0 ? 0f : window.D) + outwards * depth / 2f);
        // Tilted down toward the street.
        o.Transform.LocalRotation = Transform.FromEuler(new Vector3(outwards * 18f, 0, 0));
        o.Transform.LocalScale = new Vector3(window.W, 0.06f, depth);
        o.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = new Material(canvas); m.IsStatic = true; });
        StreetProps.Visual(level, "Valance", new Vector3(o.Transform.LocalPosition.X, height - 0.33f, window.Z + (outwards < 0 ? 0f : window.D) + outwards * (depth - 0.05f)),
            new Vector3(window.W, 0.28f, 0.03f), new Material(Color.Lerp(canvas, Color.White, 0.55f)), shadows: false);
    }

    /// <summary>Mullions across a shop window and a transom bar, so the glass reads as framed panes.</summary>
    public static void Mullions(SceneObject level, (int X, int Z, int W, int D) window)
    {
        var frame = new Material(s_frame);
        var z = window.Z + window.D / 2f;
        var panes = Math.Max(1, (int)MathF.Round(window.W / 1.6f));
        for (var i = 1; i < panes; i++)
            StreetProps.Visual(level, "Mullion", new Vector3(window.X + window.W * i / (float)panes, 2.2f, z), new Vector3(0.07f, 2.6f, 0.12f), frame, shadows: false);
        StreetProps.Visual(level, "Transom", new Vector3(window.X + window.W / 2f, 3.05f, z), new Vector3(window.W, 0.07f, 0.12f), frame, shadows: false);
    }

    /// <summary>A framed doorway: jambs either side, a threshold step, a brass push bar on each leaf.</summary>
    public static void Doorway(SceneObject level, (int X, int Z, int W, int D) door, int outwards, float curb)
    {
        var frame = new Material(s_frame);
        var face = door.Z + (outwards < 0 ? 0f : door.D) + outwards * 0.05f;
        foreach (var x in new[] { door.X - 0.06f, door.X + door.W + 0.06f })
            StreetProps.Visual(level, "Jamb", new Vector3(x, curb + 1.5f, face), new Vector3(0.16f, 3f, 0.22f), frame, shadows: false);
        StreetProps.Visual(level, "Step", new Vector3(door.X + door.W / 2f, curb + 0.03f, face + outwards * 0.25f), new Vector3(door.W + 0.4f, 0.06f, 0.5f), new Material(s_stone), shadows: false);
    }

    /// <summary>Dark wood panelling on the lower part of a store wall, both faces, with a rail along its top.</summary>
    public static void Wainscot(SceneObject level, Vector3 centre, Vector3 size, float floor)
    {
        var panel = new Material(s_wood);
        var rail = new Material(s_rail);
        StreetProps.Visual(level, "Wainscot", new Vector3(centre.X, floor + 0.45f, centre.Z), new Vector3(size.X + 0.05f, 0.9f, size.Z + 0.05f), panel, shadows: false);
        StreetProps.Visual(level, "DadoRail", new Vector3(centre.X, floor + 0.93f, centre.Z), new Vector3(size.X + 0.09f, 0.07f, size.Z + 0.09f), rail, shadows: false);
    }

    /// <summary>A lit panel just under where a store's light hangs, so the light has a fitting.</summary>
    public static void CeilingPanel(SceneObject light, Color colour)
    {
        StreetProps.Visual(light, "Panel", new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.06f, 0.5f),
            new Material(Color.White, new Color(colour.R * 1.6f, colour.G * 1.6f, colour.B * 1.6f)), shadows: false);
    }

    /// <summary>A zebra crossing over the road at x, between the kerbs at z0 and z1.</summary>
    public static void Crossing(SceneObject level, float x, float z0, float z1)
    {
        var paint = new Material(s_paint);
        for (var z = z0 + 0.4f; z < z1 - 0.4f; z += 1f)
            StreetProps.Visual(level, "Crossing", new Vector3(x, 0.012f, z + 0.25f), new Vector3(3f, 0.02f, 0.5f), paint, shadows: false);
    }
}
