/*
 * Turns the letter cells of a street layout into cover, trees and lamps built from scaled
 * primitives. Build is the way in for a layout: it reads the merged rectangles or single cells of
 * each letter, works out the height they stand on, and hands a ground point and a size or seed to
 * one builder per kind. The cover builders here get their root object from StreetProps.Solid and
 * hang the visible shapes on it in local coordinates, so moving the root moves the prop. Roof
 * stands apart, called by StreetBuilder for each house piece when the look has roofs. Variety
 * comes from cell coordinates and not from a random source, so a layout gives the same scenery on
 * each build.
 */
namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The furniture of the places beyond the city streets, made of primitives: crates, sandbags, oil drums,
/// hay bales, trees, stone walls, shipping containers, tanks, cottage roofs and wall lamps, and the kit's
/// fences, market stalls and rubble. Everything a
/// person can crouch or stand behind is tagged "Cover".
/// </summary>
internal static class SceneryProps
{
    /// <summary>
    /// Handed out in the order the layout returns its containers, starting over after the last
    /// colour.
    /// </summary>
    private static readonly Color[] s_containerColours =
    [
        new(0.6f, 0.18f, 0.12f), new(0.15f, 0.3f, 0.5f), new(0.2f, 0.42f, 0.25f), new(0.75f, 0.55f, 0.15f), new(0.45f, 0.45f, 0.48f),
    ];

    /// <summary>Builds every scenery cell of a layout. Markers and grounds are not touched.</summary>
    public static void Build(StreetLayout layout, LayoutLook look, float curb)
    {
        // Road cells lie at zero and all other ground at curb height. A rectangle is measured only
        // at its first cell, so one that straddles the curb takes the height of that corner.
        float Ground(int x, int z) => layout.GroundAt(x, z) == '.' ? 0f : curb;
        foreach (var r in layout.RectanglesOf('x')) Crates(Centre(r, Ground(r.X, r.Z)), r.W, r.D);
        foreach (var r in layout.RectanglesOf('n')) Sandbags(Centre(r, Ground(r.X, r.Z)), new Vector3(r.W, 1.1f, r.D));
        foreach (var r in layout.RectanglesOf('m')) StoneWall(Centre(r, Ground(r.X, r.Z)), new Vector3(r.W, 1.15f, r.D));
        var c = 0;
        foreach (var r in layout.RectanglesOf('z')) Container(Centre(r, Ground(r.X, r.Z)), new Vector3(r.W, 2.6f, r.D), s_containerColours[c++ % s_containerColours.Length]);
        // The shorter side gives the diameter and the longer one adds to the height: a 3 by 4
        // rectangle makes a tank 3 wide and 8 tall.
        foreach (var r in layout.RectanglesOf('d')) Tank(Centre(r, Ground(r.X, r.Z)), MathF.Min(r.W, r.D), 4f + MathF.Max(r.W, r.D));
        foreach (var (x, z) in layout.CellsOf('a')) Drums(Cell(x, z, Ground(x, z)), x + z);
        // Keeps the yaw between 0 and 89 degrees; the cell (3, 2) gives 111 + 22 = 133, so 43.
        foreach (var (x, z) in layout.CellsOf('h')) HayBale(Cell(x, z, Ground(x, z)), (x * 37 + z * 11) % 90);
        foreach (var (x, z) in layout.CellsOf('g')) Tree(Cell(x, z, Ground(x, z)), x * 7 + z * 13);
        foreach (var r in layout.RectanglesOf('F')) KitProps.Fence(Centre(r, Ground(r.X, r.Z)), r.W, r.D);
        foreach (var r in layout.RectanglesOf('y')) KitProps.MarketStall(Centre(r, Ground(r.X, r.Z)), r.W, r.D, r.X + r.Z);
        foreach (var r in layout.RectanglesOf('^')) KitProps.Rubble(Centre(r, Ground(r.X, r.Z)), r.W, r.D, r.X * 31 + r.Z);
        if (look.Indoors) WallLamps(layout);
    }

    /// <summary>
    /// Halving as a float matters for odd sizes: three cells starting at X = 4 centre on 5.5, where
    /// integer division would give 5.
    /// </summary>
    private static Vector3 Centre((int X, int Z, int W, int D) r, float y) => new(r.X + r.W / 2f, y, r.Z + r.D / 2f);

    private static Vector3 Cell(int x, int z, float y) => StreetLayout.CentreOf(x, z) with { Y = y };

    /// <summary>Wooden crates filling a rectangle, stacked two high here and there.</summary>
    public static void Crates(Vector3 ground, int w, int d)
    {
        // One solid spans the whole rectangle at a fixed 1.2 metres; the crates below are visuals
        // on it, and stacking a second one does not change its size.
        var crate = StreetProps.Solid("Crates", ground, new Vector3(w, 1.2f, d), "Cover");
        StreetProps.GroundShadow(crate, new Vector3(w, 0, d));
        var wood = new Material(Color.White) { Texture = LayoutPictures.Crate };
        for (var i = 0; i < w; i++)
            for (var j = 0; j < d; j++)
            {
                // Centres the grid on the root: a width of 3 gives offsets -1, 0 and 1, a width of
                // 2 gives -0.5 and 0.5. The height is half a crate, so it rests on the ground.
                var at = new Vector3(i - (w - 1) / 2f, 0.55f, j - (d - 1) / 2f);
                StreetProps.Visual(crate, "Crate", at, new Vector3(0.95f, 1.1f, 0.95f), wood);
                // A fixed pattern picks the stacked cells. In a 2 by 2 block only i = 0, j = 1
                // qualifies, and a single crate is never doubled.
                if ((i * 3 + j) % 4 == 1) StreetProps.Visual(crate, "Crate", at + new Vector3(0.05f, 1.05f, 0), new Vector3(0.8f, 0.9f, 0.8f), wood);
            }
    }

    public static void Sandbags(Vector3 ground, Vector3 size)
    {
        var wall = StreetProps.Solid("Sandbags", ground, size, "Cover");
        // The texture repeats once per metre of the longer side, so bags keep their size on walls
        // of different lengths.
        StreetProps.Visual(wall, "Bags", new Vector3(0, size.Y / 2f, 0), size, new Material(Color.White) { Texture = LayoutPictures.Sandbag, Tiling = new Vector2(MathF.Max(size.X, size.Z), 1) });
        // The product is taken per axis, so this layer's thickness follows the wall: 1.1 high
        // gives 0.11, sunk a few millimetres into the top to leave no gap.
        StreetProps.Visual(wall, "Top", new Vector3(0, size.Y + 0.05f, 0), size * new Vector3(0.9f, 0.1f, 0.8f), new Material(new Color(0.62f, 0.55f, 0.4f)));
    }

    public static void StoneWall(Vector3 ground, Vector3 size)
    {
        var wall = StreetProps.Solid("StoneWall", ground, size, "Cover");
        StreetProps.Visual(wall, "Stones", new Vector3(0, size.Y / 2f, 0), size, new Material(Color.White) { Texture = LayoutPictures.Cobbles, Tiling = new Vector2(MathF.Max(size.X, size.Z) / 2f, 0.6f) });
        // Slightly longer and wider than the wall, so the cap overhangs it on all sides.
        StreetProps.Visual(wall, "Cap", new Vector3(0, size.Y + 0.06f, 0), size * new Vector3(1.04f, 0.1f, 1.1f), new Material(new Color(0.55f, 0.53f, 0.5f)));
    }

    /// <summary>A shipping container: high cover, ribbed, with doors at one end.</summary>
    public static void Container(Vector3 ground, Vector3 size, Color paint)
    {
        var box = StreetProps.Solid("Container", ground, size, "Cover");
        StreetProps.GroundShadow(box, size, 0.5f);
        StreetProps.Visual(box, "Shell", new Vector3(0, size.Y / 2f, 0), size, new Material(paint) { Texture = LayoutPictures.Siding, Tiling = new Vector2(MathF.Max(size.X, size.Z) / 2f, 1) });
        // Adding 0.08 - size.Y cancels the container's height and leaves a rim 0.08 thick; lifted
        // by half of that, it sits exactly on the shell.
        StreetProps.Visual(box, "Rim", new Vector3(0, size.Y + 0.04f, 0), size + new Vector3(0.06f, 0.08f - size.Y, 0.06f), new Material(Color.Lerp(paint, Color.Black, 0.5f)));
    }

    /// <summary>A storage tank: a tall cylinder with a ladder; too big to hide behind badly.</summary>
    public static void Tank(Vector3 ground, float diameter, float height)
    {
        // A square box stands in for the round body. At diameter 3 it is 2.4 wide: its faces lie
        // 0.3 inside the drawn surface, while its corners reach about 1.7 from the axis against a
        // radius of 1.5.
        var tank = StreetProps.Solid("Tank", ground, new Vector3(diameter * 0.8f, height, diameter * 0.8f), "Cover");
        var body = new SceneObject("Body", tank);
        body.Transform.LocalPosition = new Vector3(0, height / 2f, 0);
        body.Transform.LocalScale = new Vector3(diameter, height, diameter);
        body.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cylinder; m.Material = new Material(new Color(0.78f, 0.8f, 0.8f)); m.IsStatic = true; });
        StreetProps.Visual(tank, "Band", new Vector3(0, height * 0.7f, 0), new Vector3(diameter * 1.02f, 0.4f, diameter * 1.02f), new Material(new Color(0.85f, 0.3f, 0.15f)));
        // The offset past the radius leaves the ladder's inner face 0.02 clear of the body.
        StreetProps.Visual(tank, "Ladder", new Vector3(0, height / 2f, diameter / 2f + 0.05f), new Vector3(0.5f, height, 0.06f), new Material(new Color(0.25f, 0.25f, 0.27f)));
    }

    /// <summary>A cluster of oil drums on one cell.</summary>
    public static void Drums(Vector3 ground, int seed)
    {
        var drums = StreetProps.Solid("Drums", ground, new Vector3(0.95f, 1f, 0.95f), "Cover");
        StreetProps.GroundShadow(drums, new Vector3(0.95f, 0, 0.95f));
        Color[] paints = [new(0.15f, 0.3f, 0.55f), new(0.6f, 0.12f, 0.08f), new(0.2f, 0.35f, 0.18f)];
        for (var i = 0; i < 3; i++)
        {
            var drum = new SceneObject("Drum", drums);
            // The middle drum stands 0.25 off the line of the other two, which makes a triangle.
            drum.Transform.LocalPosition = new Vector3((i - 1) * 0.28f, 0.45f, (i % 2) * 0.25f - 0.12f);
            drum.Transform.LocalScale = new Vector3(0.5f, 0.9f, 0.5f);
            // Three drums step through three paints, so each colour appears once and the seed only
            // shifts the order. The seed must not be negative, or the index would be too. The
            // lambda reads the loop's own i, so it has to run before the next pass.
            drum.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cylinder; m.Material = new Material(paints[(seed + i) % paints.Length]); m.IsStatic = true; });
        }
    }

    public static void HayBale(Vector3 ground, float yaw)
    {
        var bale = StreetProps.Solid("HayBale", ground, new Vector3(1f, 1.05f, 1f), "Cover");
        StreetProps.GroundShadow(bale, new Vector3(1f, 0, 1f));
        var roll = new SceneObject("Roll", bale);
        roll.Transform.LocalPosition = new Vector3(0, 0.52f, 0);
        // The 90 degrees about Z lay the upright cylinder on its side, and yaw turns it. Only this
        // child is turned; the solid root keeps its square footing on the cell.
        roll.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 90));
        roll.Transform.LocalScale = new Vector3(1.05f, 1f, 1.05f);
        roll.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cylinder; m.Material = new Material(new Color(0.82f, 0.68f, 0.32f)); m.IsStatic = true; });
    }

    /// <summary>A leafy tree: its trunk stops bullets, the crown is only for the eye.</summary>
    public static void Tree(Vector3 ground, int seed)
    {
        var tree = StreetProps.Solid("Tree", ground, new Vector3(0.5f, 3f, 0.5f), "Cover");
        // The remainder is taken first, giving 4.5, 5.3 or 6.1 metres. The solid stays 3 metres
        // high for all of them.
        var height = 4.5f + seed % 3 * 0.8f;
        var trunk = new SceneObject("Trunk", tree);
        trunk.Transform.LocalPosition = new Vector3(0, height * 0.35f, 0);
        trunk.Transform.LocalScale = new Vector3(0.45f, height * 0.7f, 0.45f);
        trunk.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cylinder; m.Material = new Material(new Color(0.32f, 0.22f, 0.14f)); m.IsStatic = true; });
        var leaves = new Material(new Color(0.2f + seed % 5 * 0.02f, 0.42f, 0.16f));
        for (var i = 0; i < 3; i++)
        {
            var crown = new SceneObject("Crown", tree);
            // The middle crown sits half a metre higher, and the remainder gives each of the three
            // a different depth: -0.45, 0 or 0.45.
            crown.Transform.LocalPosition = new Vector3((i - 1) * 0.6f, height * 0.78f + (i % 2) * 0.5f, ((seed + i) % 3 - 1) * 0.45f);
            crown.Transform.LocalScale = new Vector3(2.4f, 2f, 2.4f) * (1f - i * 0.12f);
            crown.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Sphere; m.Material = leaves; m.IsStatic = true; });
        }
    }

    /// <summary>A pitched roof of red tiles over a cottage block, ridge along its longer side.</summary>
    public static void Roof(SceneObject parent, Vector3 blockCentre, Vector3 blockSize)
    {
        // A square block counts as running along X. Span is the width the roof bridges; length
        // includes a quarter metre of overhang at each end.
        var alongX = blockSize.X >= blockSize.Z;
        var span = alongX ? blockSize.Z : blockSize.X;
        var length = (alongX ? blockSize.X : blockSize.Z) + 0.5f;
        var pitch = 32f;
        // Half the span divided by the cosine is the sloping length from wall to ridge. For a span
        // of 6 that is about 3.54, plus 0.35 of overlap shared by eave and ridge, while the rise
        // comes to about 1.87.
        var slope = span / 2f / MathF.Cos(pitch * MathF.PI / 180f) + 0.35f;
        var rise = span / 2f * MathF.Tan(pitch * MathF.PI / 180f);
        var top = blockCentre.Y + blockSize.Y / 2f;
        var tiles = new Material(Color.White) { Texture = LayoutPictures.RoofTiles, Tiling = new Vector2(length / 2f, slope / 2f) };
        foreach (var side in new[] { -1f, 1f })
        {
            var o = new SceneObject("Roof", parent);
            // A quarter of the span out and half the rise up is the midpoint of a slope, where the
            // centred panel has to sit.
            var outwards = span / 4f * side;
            o.Transform.LocalPosition = blockCentre with { Y = top + rise / 2f } + (alongX ? new Vector3(0, 0, outwards) : new Vector3(outwards, 0, 0));
            o.Transform.LocalRotation = Transform.FromEuler(alongX ? new Vector3(-pitch * side, 0, 0) : new Vector3(0, 0, pitch * side));
            o.Transform.LocalScale = alongX ? new Vector3(length, 0.18f, slope) : new Vector3(slope, 0.18f, length);
            o.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = tiles; m.IsStatic = true; });
        }
        // The gable ends: a wedge of wall under each end of the ridge.
        var wall = new Material(new Color(0.86f, 0.82f, 0.72f));
        for (var k = 1; k <= 3; k++)
        {
            var h = rise * (1f - (k - 1) / 3f) / 3f;
            // The roof's width at the middle of each third of the rise: 5, 3 and 1 metres for a
            // span of 6.
            var w = span * (1f - (k - 0.5f) / 3f);
            var y = top + rise * (k - 1) / 3f + h / 2f;
            // One box per step runs the whole ridge and so shows at both gables. Taking 0.6 off
            // the length removes the overhang and leaves each end 0.05 inside the block.
            StreetProps.Visual(parent, "Gable", blockCentre with { Y = y }, alongX ? new Vector3(length - 0.6f, h, w) : new Vector3(w, h, length - 0.6f), wall);
        }
    }

    /// <summary>Caged lamps along the walls of a place with no sky, every eight metres or so.</summary>
    private static void WallLamps(StreetLayout layout)
    {
        var lamp = new Material(new Color(1f, 0.9f, 0.7f), new Color(2.6f, 2.2f, 1.5f));
        // Starts two cells in and stops two short of the far edge: a width of 20 gives lamps at x
        // = 2 and 10, and a side of 4 or less gives none.
        for (var z = 2; z < layout.Depth - 2; z += 8)
            for (var x = 2; x < layout.Width - 2; x += 8)
            {
                // A grid point that falls on a wall or prop cell is skipped, not moved to a
                // neighbour, so the spacing can have gaps. Store floor and safe-room cells are let
                // through by name.
                if (!StreetLayout.IsGround(layout.At(x, z)) && layout.At(x, z) is not ('f' or 'S')) continue;
                var o = new SceneObject("CeilingLamp");
                o.Transform.Position = StreetLayout.CentreOf(x, z) with { Y = 4.4f };
                o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.86f, 0.62f); l.Intensity = 2.2f; l.Range = 11f; l.Shadows = false; l.Halo = 0.9f; });
                StreetProps.Visual(o, "Fitting", new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.12f, 0.3f), lamp, shadows: false);
            }
    }
}
