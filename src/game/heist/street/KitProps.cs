namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The rest of the architectural kit: fences, market stalls, rubble, and what hangs on a wall (air
/// conditioners, vents, pipes, posters). The free-standing pieces are low cover tagged "Cover"; the wall
/// pieces are static boxes and quads with no collider, merged into the street's batches.
/// </summary>
internal static class KitProps
{
    private static readonly Color s_wood = new(0.5f, 0.36f, 0.22f);
    private static readonly Color s_darkWood = new(0.3f, 0.21f, 0.13f);
    private static readonly Color s_metal = new(0.42f, 0.44f, 0.46f);

    private static readonly Color[] s_canvas =
    [
        new(0.75f, 0.2f, 0.16f), new(0.16f, 0.42f, 0.62f), new(0.2f, 0.5f, 0.3f), new(0.85f, 0.6f, 0.16f),
    ];

    private static readonly Color[] s_produce =
    [
        new(0.85f, 0.25f, 0.12f), new(0.95f, 0.7f, 0.15f), new(0.35f, 0.6f, 0.2f), new(0.55f, 0.2f, 0.45f), new(0.9f, 0.45f, 0.1f),
    ];

    /// <summary>A wooden fence along the longer side of a run of cells: posts, two rails, pickets; low cover.</summary>
    public static SceneObject Fence(Vector3 ground, int w, int d)
    {
        var alongX = w >= d;
        var length = alongX ? w : d;
        var fence = StreetProps.Solid("Fence", ground, alongX ? new Vector3(length, 1.1f, 0.3f) : new Vector3(0.3f, 1.1f, length), "Cover");
        var post = new Material(s_darkWood);
        var board = new Material(s_wood);
        Vector3 Along(float t, float y) => alongX ? new Vector3(t, y, 0) : new Vector3(0, y, t);
        Vector3 Size(float l, float h, float t) => alongX ? new Vector3(l, h, t) : new Vector3(t, h, l);
        for (var t = -length / 2f; t <= length / 2f + 0.01f; t += 2f)
            StreetProps.Visual(fence, "Post", Along(t, 0.6f), Size(0.14f, 1.2f, 0.14f), post);
        StreetProps.Visual(fence, "Rail", Along(0, 0.35f), Size(length, 0.08f, 0.06f), post, shadows: false);
        StreetProps.Visual(fence, "Rail", Along(0, 0.85f), Size(length, 0.08f, 0.06f), post, shadows: false);
        // Pickets with a gap between, a few leaning or missing where the fence has seen years.
        var n = (int)(length / 0.3f);
        for (var i = 0; i < n; i++)
        {
            var hash = (i * 73 + length * 31) % 11;
            if (hash == 3) continue;
            var t = -length / 2f + (i + 0.5f) * length / n;
            var h = 1.02f - (hash % 3) * 0.04f;
            StreetProps.Visual(fence, "Picket", Along(t, h / 2f) + (alongX ? new Vector3(0, 0, 0.05f) : new Vector3(0.05f, 0, 0)), Size(0.18f, h, 0.03f), board);
        }
        return fence;
    }

    /// <summary>A market stall: a trestle of crates of produce under a striped canopy on four poles; the table is low cover.</summary>
    public static SceneObject MarketStall(Vector3 ground, int w, int d, int seed)
    {
        var alongX = w >= d;
        var length = MathF.Max(2f, alongX ? w : d);
        var depth = 1.2f;
        var stall = StreetProps.Solid("MarketStall", ground, alongX ? new Vector3(length, 0.95f, depth) : new Vector3(depth, 0.95f, length), "Cover");
        StreetProps.GroundShadow(stall, alongX ? new Vector3(length, 0, depth + 0.4f) : new Vector3(depth + 0.4f, 0, length));
        Vector3 At(float t, float y, float s) => alongX ? new Vector3(t, y, s) : new Vector3(s, y, t);
        Vector3 Size(float l, float h, float s) => alongX ? new Vector3(l, h, s) : new Vector3(s, h, l);
        var wood = new Material(s_wood);
        StreetProps.Visual(stall, "Table", At(0, 0.85f, 0), Size(length, 0.08f, depth), wood);
        StreetProps.Visual(stall, "Skirt", At(0, 0.42f, 0), Size(length - 0.1f, 0.8f, depth - 0.1f), new Material(s_darkWood));
        // Crates of fruit and vegetables along the table, each heaped with a colour.
        var crates = Math.Max(2, (int)(length / 0.7f));
        var crate = new Material(Color.White) { Texture = LayoutPictures.Crate };
        for (var i = 0; i < crates; i++)
        {
            var t = -length / 2f + (i + 0.5f) * length / crates;
            StreetProps.Visual(stall, "Crate", At(t, 1f, -0.15f), Size(length / crates - 0.08f, 0.22f, 0.6f), crate, shadows: false);
            var heap = new SceneObject("Produce", stall);
            heap.Transform.LocalPosition = At(t, 1.12f, -0.15f);
            heap.Transform.LocalScale = Size(length / crates - 0.14f, 0.18f, 0.52f);
            var colour = s_produce[(seed + i * 3) % s_produce.Length];
            heap.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Sphere; m.Material = new Material(colour); m.IsStatic = true; m.CastShadows = false; });
        }
        // Four poles and the canopy: stripes in two colours, lower at the front so rain runs off.
        var pole = new Material(s_metal);
        foreach (var t in new[] { -length / 2f + 0.05f, length / 2f - 0.05f })
            foreach (var s in new[] { -depth / 2f, depth / 2f })
                StreetProps.Visual(stall, "Pole", At(t, 1.2f, s), Size(0.06f, 2.4f, 0.06f), pole, shadows: false);
        var a = new Material(s_canvas[seed % s_canvas.Length]);
        var b = new Material(new Color(0.92f, 0.9f, 0.84f));
        var stripes = Math.Max(4, (int)(length / 0.45f));
        for (var i = 0; i < stripes; i++)
        {
            var o = new SceneObject("Canopy", stall);
            o.Transform.LocalPosition = At(-length / 2f + (i + 0.5f) * (length + 0.3f) / stripes - 0.15f, 2.45f, 0);
            o.Transform.LocalRotation = Transform.FromEuler(alongX ? new Vector3(-10, 0, 0) : new Vector3(0, 0, 10));
            o.Transform.LocalScale = Size((length + 0.3f) / stripes, 0.04f, depth + 0.5f);
            var m = i % 2 == 0 ? a : b;
            o.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Cube; r.Material = m; r.IsStatic = true; });
        }
        return stall;
    }

    /// <summary>A heap of broken concrete and brick on one or more cells, tumbled by a seed; low cover.</summary>
    public static SceneObject Rubble(Vector3 ground, int w, int d, int seed)
    {
        var heap = StreetProps.Solid("Rubble", ground, new Vector3(w * 0.9f, 0.8f, d * 0.9f), "Cover");
        StreetProps.GroundShadow(heap, new Vector3(w, 0, d), 0.35f);
        var concrete = new Material(new Color(0.56f, 0.55f, 0.52f));
        var brick = new Material(new Color(0.5f, 0.27f, 0.2f));
        var rebar = new Material(new Color(0.32f, 0.2f, 0.14f));
        var r = new Random(seed);
        var pieces = 6 + w * d * 4;
        for (var i = 0; i < pieces; i++)
        {
            var size = new Vector3(0.25f + (float)r.NextDouble() * 0.6f, 0.15f + (float)r.NextDouble() * 0.35f, 0.25f + (float)r.NextDouble() * 0.5f);
            // Bigger slabs low and in the middle, chips on top and round the edge.
            var spread = (float)r.NextDouble();
            var at = new Vector3(((float)r.NextDouble() - 0.5f) * w * 0.9f * spread * 1.3f, 0f, ((float)r.NextDouble() - 0.5f) * d * 0.9f * spread * 1.3f);
            at.Y = size.Y / 2f + (1f - spread) * 0.45f;
            var o = new SceneObject("Chunk", heap);
            o.Transform.LocalPosition = at;
            o.Transform.LocalRotation = Transform.FromEuler(new Vector3(r.Next(-25, 26), r.Next(0, 180), r.Next(-25, 26)));
            o.Transform.LocalScale = size;
            var m = i % 4 == 1 ? brick : concrete;
            o.AddComponent<MeshRenderer>(x => { x.Mesh = Mesh.Cube; x.Material = m; x.IsStatic = true; x.CastShadows = i % 2 == 0; });
        }
        for (var i = 0; i < 2; i++)
        {
            var o = new SceneObject("Rebar", heap);
            o.Transform.LocalPosition = new Vector3((i - 0.5f) * 0.4f, 0.7f, 0.1f);
            o.Transform.LocalRotation = Transform.FromEuler(new Vector3(r.Next(20, 50), r.Next(0, 180), 0));
            o.Transform.LocalScale = new Vector3(0.03f, 0.9f, 0.03f);
            o.AddComponent<MeshRenderer>(x => { x.Mesh = Mesh.Cube; x.Material = rebar; x.IsStatic = true; x.CastShadows = false; });
        }
        return heap;
    }

    /// <summary>
    /// What hangs on the street face of a house, placed by a seed so no two houses match: air conditioners
    /// under upper windows in the city, a run of pipe and louvred vents on an industrial shed, and on a
    /// city house's ground floor a poster or two.
    /// </summary>
    public static void WallDressing(SceneObject level, Vector3 centre, Vector3 size, int streetSide, bool industrial, int seed)
    {
        var bottom = centre.Y - size.Y / 2f;
        var top = centre.Y + size.Y / 2f;
        var face = centre.Z + streetSide * (size.Z / 2f);
        var metal = new Material(s_metal);
        var r = new Random(seed);
        // Nothing goes on the roofs: from the street nobody sees them, and the frame paid for them.
        if (streetSide == 0) return;
        if (industrial)
        {
            // A pipe along the wall at head height with brackets, and louvred vents high up.
            var pipe = new Material(new Color(0.55f, 0.3f, 0.12f));
            var y = bottom + 3.2f + (float)r.NextDouble() * 1.5f;
            StreetProps.Visual(level, "Pipe", new Vector3(centre.X, y, face + streetSide * 0.2f), new Vector3(size.X - 0.6f, 0.22f, 0.22f), pipe, shadows: false);
            for (var x = centre.X - size.X / 2f + 1f; x < centre.X + size.X / 2f - 0.5f; x += 3f)
                StreetProps.Visual(level, "Bracket", new Vector3(x, y, face + streetSide * 0.1f), new Vector3(0.08f, 0.3f, 0.2f), metal, shadows: false);
            for (var i = 0; i < 1 + r.Next(3); i++)
            {
                var x = centre.X + ((float)r.NextDouble() - 0.5f) * (size.X - 2f);
                var vy = top - 1.5f - (float)r.NextDouble() * 1.5f;
                StreetProps.Visual(level, "Vent", new Vector3(x, vy, face + streetSide * 0.05f), new Vector3(1f, 0.8f, 0.1f), new Material(new Color(0.2f, 0.21f, 0.22f)), shadows: false);
                for (var k = 0; k < 4; k++)
                    StreetProps.Visual(level, "Louvre", new Vector3(x, vy - 0.3f + k * 0.2f, face + streetSide * 0.12f), new Vector3(0.92f, 0.05f, 0.06f), metal, shadows: false);
            }
            return;
        }
        // Air conditioners under a few upper windows, a drip stain below each.
        var storeys = (int)((size.Y - 3.6f) / 3f);
        for (var i = 0; i < storeys && i < 4; i++)
        {
            if (r.Next(3) != 0) continue;
            var x = centre.X + ((float)r.NextDouble() - 0.5f) * (size.X - 2f);
            var y = bottom + 4.4f + i * 3f;
            StreetProps.Visual(level, "AirCon", new Vector3(x, y, face + streetSide * 0.25f), new Vector3(0.8f, 0.5f, 0.5f), new Material(new Color(0.78f, 0.78f, 0.75f)), shadows: false);
            StreetProps.Visual(level, "AirConGrille", new Vector3(x, y, face + streetSide * 0.51f), new Vector3(0.6f, 0.36f, 0.02f), new Material(new Color(0.32f, 0.33f, 0.34f)), shadows: false);
        }
        // Posters at eye height on the ground floor, facing the street.
        if (size.X < 4f) return;
        for (var i = 0; i < 1 + r.Next(2); i++)
        {
            var poster = new SceneObject("Poster", level);
            poster.Transform.Position = new Vector3(centre.X + ((float)r.NextDouble() - 0.5f) * (size.X - 3f), bottom + 1.7f + (float)r.NextDouble() * 0.3f, face + streetSide * 0.02f);
            // The quad faces -Z: turn it round on a house facing south.
            poster.Transform.Rotation = Transform.FromEuler(new Vector3(0, streetSide < 0 ? 0 : 180, (float)(r.NextDouble() - 0.5) * 6f));
            poster.Transform.LocalScale = new Vector3(0.9f, 1.25f, 1f);
            var picture = KitPictures.Posters[r.Next(KitPictures.Posters.Length)];
            poster.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Quad; m.Material = new Material(Color.White) { Texture = picture }; m.IsStatic = true; m.CastShadows = false; });
        }
    }
}
