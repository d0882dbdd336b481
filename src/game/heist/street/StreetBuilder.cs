namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// Turns a layout into the level: ground, buildings and the store as merged static geometry with
/// colliders, cover props, lights, the trigger points of the heist and the places people stand. A layout
/// without a store (a campaign mission's place) gets its grounds, blocks, props and sky in its own look;
/// its markers are the mission's to read.
/// </summary>
internal static class StreetBuilder
{
    private const float StoreHeight = 4.2f, CurbHeight = 0.15f;

    /// <summary>How far the houses across each end of the street reach back, and how tall the roadblock in front of them stands.</summary>
    private const float EndBlockDepth = 8f, EndBlockHeight = 12f, RoadblockHeight = 4f;

    public static StreetSite Build(StreetLayout layout) => Build(layout, StreetDressing.None);

    /// <summary>Builds the street dressed for one job (its parked cars and planters, its hour and weather).</summary>
    public static StreetSite Build(StreetLayout layout, StreetDressing dressing)
    {
        var site = new StreetSite();
        var look = StreetHours.For(LayoutLooks.For(layout.Setting("look")), dressing);
        Log.Info($"{layout.Setting("name", "a place")} comes at {look.Name}");
        var level = new SceneObject("Level Geometry");
        var colliders = level.AddComponent<StaticMeshCollider>();
        Ground(layout, look, level, colliders);
        if (look.RoadLine) ArchKit.Kerbs(layout, level, CurbHeight);
        Buildings(layout, look, level, colliders);
        var hasStore = layout.CellsOf('D').Count > 0;
        if (hasStore)
        {
            // A street is open at both ends until it is closed; a mission's place draws its own edges.
            Closure(layout, look, level, colliders);
            Store(layout, level, colliders, site);
        }
        Props(layout, dressing);
        SceneryProps.Build(layout, look, CurbHeight);
        if (hasStore) Markers(layout, site);
        Sky(look);
        // Last, so every static collider of the street is there when the grid is baked.
        new SceneObject("Navigation").AddComponent<StreetNavigation>(n => n.Size = new Vector3(layout.Width, 0, layout.Depth));
        site.Bounds = new SceneObject("StreetBounds").AddComponent<StreetBounds>(b =>
        {
            b.Min = Vector3.Zero;
            b.Max = new Vector3(layout.Width, 0, layout.Depth);
            b.Fallback = hasStore ? site.EntryPoint.Transform.Position : MissionFallback(layout);
        });
        return site;
    }

    /// <summary>Where a body that left a mission's place goes when no walkable cell is near: the player's start, else the middle.</summary>
    private static Vector3 MissionFallback(StreetLayout layout) =>
        layout.CellsOf('P') is [var (x, z), ..] ? At(x, z, CurbHeight) : new Vector3(layout.Width / 2f, CurbHeight, layout.Depth / 2f);

    private static Vector3 At(int x, int z, float y = 0f) => StreetLayout.CentreOf(x, z) with { Y = y };

    private static Vector3 RectCentre((int X, int Z, int W, int D) r, float y) => new(r.X + r.W / 2f, y, r.Z + r.D / 2f);

    private static void Ground(StreetLayout layout, LayoutLook look, SceneObject level, StaticMeshCollider colliders)
    {
        // Each cell takes its ground; markers stand on what surrounds them.
        var kinds = new (char Kind, Picture Picture, float Top)[]
        {
            ('.', look.Road, 0f),
            (',', look.Walk, CurbHeight),
            ('f', look.Floor, CurbHeight),
            ('S', look.Steel, CurbHeight),
        };
        var ground = layout.GroundOnly();
        foreach (var (kind, picture, top) in kinds)
        {
            foreach (var r in ground.RectanglesOf(kind))
            {
                var size = new Vector3(r.W, 0.5f + top, r.D);
                var centre = RectCentre(r, top - size.Y / 2f);
                StreetProps.Visual(level, "Ground", centre, size, new Material(Color.White) { Texture = picture, Tiling = new Vector2(r.W / 2f, r.D / 2f) }, shadows: false);
                colliders.AddBox(centre, size);
            }
        }
        // A dashed centre line down the middle of the road.
        if (!look.RoadLine) return;
        var road = Enumerable.Range(0, layout.Depth).Where(z => ground.At(layout.Width / 2, z) == '.').ToList();
        if (road.Count == 0) return;
        var mid = (road.Min() + road.Max() + 1) / 2f;
        var paint = new Material(new Color(0.85f, 0.8f, 0.55f), new Color(0.1f, 0.1f, 0.05f));
        for (var x = 1f; x < layout.Width - 1; x += 4f)
            StreetProps.Visual(level, "RoadLine", new Vector3(x + 1f, 0.01f, mid), new Vector3(2f, 0.02f, 0.18f), paint, shadows: false);
    }

    private static void Buildings(StreetLayout layout, LayoutLook look, SceneObject level, StaticMeshCollider colliders)
    {
        var random = new Random(layout.Width * 7 + layout.Depth);
        foreach (var r in layout.RectanglesWhere(c => c == '#'))
        {
            // Long blocks are cut into houses of different heights, so the skyline reads as a street.
            var alongX = r.W >= r.D;
            var length = alongX ? r.W : r.D;
            var start = 0;
            while (start < length)
            {
                var piece = Math.Min(length - start, random.Next(6, 13));
                if (length - start - piece < 4) piece = length - start;
                var height = look.BlockMin + (float)random.NextDouble() * (look.BlockMax - look.BlockMin);
                var rect = alongX ? (r.X + start, r.Z, piece, r.D) : (r.X, r.Z + start, r.W, piece);
                var size = new Vector3(rect.Item3, height, rect.Item4);
                var centre = RectCentre(rect, height / 2f);
                var tint = 0.75f + (float)random.NextDouble() * 0.35f;
                StreetProps.Visual(level, "Building", centre, size, new Material(new Color(look.BlockTint.R * tint, look.BlockTint.G * tint, look.BlockTint.B * tint))
                {
                    Texture = look.Facade,
                    Glow = look.WindowGlow,
                    Tiling = new Vector2(MathF.Max(size.X, size.Z) / look.FacadeTile, height / look.FacadeTile),
                });
                colliders.AddBox(centre, size);
                if (look.Roofs) SceneryProps.Roof(level, centre, size);
                else
                {
                    var side = StreetSide(layout, rect);
                    ArchKit.Trim(level, centre, size, side);
                    if (!look.Indoors) KitProps.WallDressing(level, centre, size, side, look.Industrial, rect.Item1 * 131 + rect.Item2 * 17 + piece);
                }
                start += piece;
            }
        }
    }

    /// <summary>
    /// Closes both ends of the street: where the road and its sidewalks reach the edge of the grid, a
    /// striped roadblock under a fence, and a block of houses behind it across the whole end.
    /// </summary>
    private static void Closure(StreetLayout layout, LayoutLook look, SceneObject level, StaticMeshCollider colliders)
    {
        var houses = new Material(new Color(0.8f, 0.76f, 0.72f)) { Texture = StreetPictures.Facade, Tiling = new Vector2(2, EndBlockHeight / 6f), Glow = look.WindowGlow };
        var fence = new Material(new Color(0.14f, 0.15f, 0.17f));
        foreach (var (edge, outwards) in new[] { (0, -1), (layout.Width - 1, 1) })
        {
            for (var z = 0; z < layout.Depth;)
            {
                if (layout.At(edge, z) == '#') { z++; continue; }
                var start = z;
                while (z < layout.Depth && layout.At(edge, z) != '#') z++;
                var run = z - start;
                var mid = start + run / 2f;
                // The roadblock stands on the metre just past the grid, the houses behind it reach into the blocks on either side.
                var blockX = outwards < 0 ? -1f : layout.Width + 1f;
                var rail = new Vector3(blockX - outwards * 0.5f, 0f, mid);
                colliders.AddBox(rail with { Y = RoadblockHeight / 2f }, new Vector3(1f, RoadblockHeight, run));
                StreetProps.Visual(level, "RoadblockGround", rail with { Y = -0.25f }, new Vector3(1f, 0.5f, run), new Material(Color.White) { Texture = StreetPictures.Asphalt }, shadows: false);
                StreetProps.Visual(level, "Roadblock", rail with { Y = 0.5f }, new Vector3(0.7f, 1f, run), new Material(Color.White) { Texture = StreetPictures.Hazard, Tiling = new Vector2(run, 1) });
                StreetProps.Visual(level, "FenceRail", rail with { X = blockX - outwards * 0.15f, Y = 2.6f }, new Vector3(0.08f, 0.08f, run), fence);
                StreetProps.Visual(level, "FenceRail", rail with { X = blockX - outwards * 0.15f, Y = 1.6f }, new Vector3(0.06f, 0.06f, run), fence);
                for (var post = start; post <= z; post += 2)
                    StreetProps.Visual(level, "FencePost", new Vector3(blockX - outwards * 0.15f, 1.35f, post), new Vector3(0.1f, 2.7f, 0.1f), fence);
                var block = new Vector3(blockX + outwards * EndBlockDepth / 2f, EndBlockHeight / 2f, mid);
                var blockSize = new Vector3(EndBlockDepth, EndBlockHeight, run + 4f);
                StreetProps.Visual(level, "EndBlock", block, blockSize, houses);
                colliders.AddBox(block, blockSize);
            }
        }
    }

    private static void Store(StreetLayout layout, SceneObject level, StaticMeshCollider colliders, StreetSite site)
    {
        var wall = new Material(Color.White) { Texture = StreetPictures.StoreWall, Tiling = new Vector2(2, 2) };
        foreach (var r in layout.RectanglesOf('w'))
        {
            var size = new Vector3(r.W, StoreHeight, r.D);
            var centre = RectCentre(r, StoreHeight / 2f);
            StreetProps.Visual(level, "StoreWall", centre, size, wall);
            colliders.AddBox(centre, size);
            ArchKit.Wainscot(level, centre, size, CurbHeight);
        }
        var glass = new Material(new Color(0.55f, 0.75f, 0.9f, 0.3f), new Color(0.15f, 0.25f, 0.35f)) { Transparent = true };
        var frame = new Material(new Color(0.12f, 0.12f, 0.14f));
        var door = layout.RectanglesOf('D')[0];
        var outwards = FacadeOutwards(layout, door);
        // The shop's awnings take the colour its layout names.
        var awning = layout.Setting("awning", "#1F4A3A");
        if (!Color.TryParseHex(awning, out var canvas))
        {
            Log.Warning($"layout {layout.Setting("name")}: awning '{awning}' is not a colour like #1F4A3A; using green");
            canvas = new Color(0.12f, 0.29f, 0.23f);
        }
        foreach (var r in layout.RectanglesOf('='))
        {
            ArchKit.Mullions(level, r);
            ArchKit.Awning(level, r, outwards, canvas, 3.45f);
            var sill = new Vector3(r.W, 0.9f, r.D);
            StreetProps.Visual(level, "WindowSill", RectCentre(r, 0.45f), sill, frame);
            colliders.AddBox(RectCentre(r, 0.45f), sill);
            StreetProps.Visual(level, "ShopWindow", RectCentre(r, 2.2f), new Vector3(r.W, 2.6f, r.D * 0.3f), glass, shadows: false);
            StreetProps.Visual(level, "WindowHead", RectCentre(r, 3.85f), new Vector3(r.W, 0.7f, r.D), frame);
            colliders.AddBox(RectCentre(r, 2.2f), new Vector3(r.W, 2.6f, r.D * 0.3f));
        }
        // The entrance: a lintel over the door and a glowing sign above it.
        StreetProps.Visual(level, "Lintel", RectCentre(door, 3.6f), new Vector3(door.W, 1.2f, door.D), frame);
        ArchKit.Doorway(level, door, outwards, CurbHeight);
        var road = Enumerable.Range(0, layout.Depth).Where(z => layout.GroundAt(door.X, z) == '.').ToList();
        if (road.Count > 0) ArchKit.Crossing(level, door.X + door.W / 2f, road.Min(), road.Max() + 1);
        var text = layout.Setting("sign", layout.Setting("title"));
        var signWidth = Math.Max(8f, text.Length * 0.55f);
        var board = RectCentre(door, 4.9f) + new Vector3(0, 0, outwards * 0.55f);
        StreetProps.Visual(level, "SignBoard", board, new Vector3(signWidth + 0.4f, 1.3f, 0.15f), new Material(new Color(0.06f, 0.05f, 0.08f)));
        var sign = new SceneObject("StoreSign", level);
        // The quad faces -Z: turn it round when the shop looks south.
        sign.Transform.Position = board + new Vector3(0, 0, outwards * 0.08f);
        sign.Transform.Rotation = Transform.FromEuler(new Vector3(0, outwards < 0 ? 0 : 180, 0));
        sign.Transform.LocalScale = new Vector3(signWidth, 1.1f, 1f);
        var signPicture = SignPictures.For(text);
        // Its lettering is painted on a worker while the rest of the street is built, for the first frame.
        if (level.World.Renderer is not NullRenderer) signPicture.PaintAhead();
        sign.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Quad; m.Material = new Material(Color.White) { Texture = signPicture, Unlit = true }; m.IsStatic = true; m.CastShadows = false; });
        var glow = new SceneObject("SignGlow", level);
        glow.Transform.Position = board + new Vector3(0, -0.3f, outwards * 1.2f);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.75f, 0.35f); l.Intensity = 1.4f; l.Range = 8f; l.Shadows = false; });

        // Store lights: warm inside, cold in the safe room.
        var floor = layout.CellsOf('f');
        var safeRoom = layout.CellsOf('S');
        site.StoreCentre = floor.Count > 0 ? new Vector3((float)floor.Average(c => c.X) + 0.5f, 0, (float)floor.Average(c => c.Z) + 0.5f) : Vector3.Zero;
        foreach (var (cells, colour, intensity) in new[] { (floor, new Color(1f, 0.88f, 0.7f), 1.1f), (safeRoom, new Color(0.7f, 0.85f, 1f), 0.9f) })
        {
            if (cells.Count == 0) continue;
            var minX = cells.Min(c => c.X); var maxX = cells.Max(c => c.X);
            var minZ = cells.Min(c => c.Z); var maxZ = cells.Max(c => c.Z);
            var count = Math.Max(1, (maxX - minX + 1) / 8);
            for (var i = 0; i < count; i++)
            {
                var x = minX + (maxX - minX + 1) * (i + 0.5f) / count;
                var light = new SceneObject("StoreLight", level);
                light.Transform.Position = new Vector3(x, StoreHeight - 0.4f, (minZ + maxZ + 1) / 2f);
                light.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = colour; l.Intensity = intensity; l.Range = 11f; l.Shadows = false; l.Halo = 0.8f; });
                ArchKit.CeilingPanel(light, colour);
            }
        }
    }

    /// <summary>Which side of a house (+1 south, -1 north, 0 neither) looks onto open ground.</summary>
    private static int StreetSide(StreetLayout layout, (int X, int Z, int W, int D) house)
    {
        var x = house.X + house.W / 2;
        static bool Open(char c) => c is not '#' and not 'w' and not '=' and not 'D';
        if (house.Z + house.D < layout.Depth && Open(layout.At(x, house.Z + house.D))) return 1;
        if (house.Z > 0 && Open(layout.At(x, house.Z - 1))) return -1;
        return 0;
    }

    /// <summary>Which way along z the store front faces the street (-1 north, +1 south).</summary>
    private static int FacadeOutwards(StreetLayout layout, (int X, int Z, int W, int D) door) =>
        layout.GroundAt(door.X, door.Z - 1) == ',' || layout.At(door.X, door.Z - 1) == ',' ? -1 : 1;

    private static void Props(StreetLayout layout, StreetDressing dressing)
    {
        var i = 0;
        foreach (var r in layout.RectanglesOf('C'))
        {
            var spot = i++;
            if (!dressing.CarAt(spot)) continue;
            StreetProps.Car(RectCentre(r, 0f), Math.Max(r.W, r.D) + 0.4f, Math.Min(r.W, r.D) - 0.1f, r.W >= r.D, StreetProps.CarColour(dressing.PaintOf(spot)));
        }
        foreach (var r in layout.RectanglesOf('b')) StreetProps.Barrier(RectCentre(r, 0f), Math.Max(r.W, r.D), r.W >= r.D);
        var planter = 0;
        foreach (var (x, z) in layout.CellsOf('p'))
            if (dressing.PlanterAt(planter++)) StreetProps.Planter(At(x, z, CurbHeight));
        foreach (var (x, z) in layout.CellsOf('l')) StreetProps.StreetLight(At(x, z, CurbHeight)).Transform.Rotation = Transform.FromEuler(new Vector3(0, LightYaw(layout, z), 0));
        foreach (var r in layout.RectanglesOf('k')) StreetProps.Counter(RectCentre(r, CurbHeight), new Vector3(r.W, 1, r.D));
        foreach (var (x, z) in layout.CellsOf('o'))
            StreetProps.Pillar(At(x, z, layout.GroundAt(x, z) == '.' ? 0f : CurbHeight), layout.At(x, z - 1) == 'w' || layout.At(x, z + 1) == 'w' ? StoreHeight : 3.2f);
    }

    // Street lights lean out over the road.
    private static float LightYaw(StreetLayout layout, int z) => layout.At(0, Math.Min(layout.Depth - 1, z + 2)) == '.' || layout.At(1, Math.Min(layout.Depth - 1, z + 2)) == '.' ? 0f : 180f;

    private static void Markers(StreetLayout layout, StreetSite site)
    {
        var doorX = layout.RectanglesOf('D') is [var entrance, ..] ? entrance.X + entrance.W / 2f : site.StoreCentre.X;
        for (var k = 0; k < 3; k++)
        {
            var start = layout.CellsOf((char)('1' + k)).FirstOrDefault();
            var van = layout.CellsOf((char)('4' + k)).FirstOrDefault();
            var escape = layout.CellsOf((char)('7' + k)).FirstOrDefault();
            // The crew gets away through the van's back doors at the end nearer the store: a point drawn
            // at the far end sat between the van and the street's end, where the police cars stop, and
            // could only be reached round the van.
            if (escape.Z == van.Z && escape.X != van.X && MathF.Sign(escape.X - van.X) != MathF.Sign(doorX - (van.X + 0.5f)))
                escape = (2 * van.X - escape.X, escape.Z);
            var storeWards = MathF.Sign(site.StoreCentre.Z - (start.Z + 0.5f));
            site.PlayerStarts.Add(At(start.X, start.Z, 0.05f));
            site.PlayerFacings.Add(Transform.FromEuler(new Vector3(0, storeWards >= 0 ? 0 : 180, 0)));
            var vanObj = StreetProps.Van(At(van.X, van.Z), alongX: true);
            // Its back (the cargo box's end) toward the point.
            if (escape.X > van.X) vanObj.Transform.Rotation = Transform.FromEuler(new Vector3(0, 180, 0));
            vanObj.Name = "GetAwayVan" + k;
            vanObj.SetActive(false);
            site.Vans.Add(vanObj);
            var point = TriggerPoint("GetAwayPoint" + k, At(escape.X, escape.Z), new Vector3(2.5f, 2.5f, 2.5f), PointType.Escape);
            StreetProps.Beacon(point, new Color(0.3f, 1f, 0.45f));
            point.SetActive(false);
            site.EscapePoints.Add(point);
        }

        var door = layout.RectanglesOf('D')[0];
        site.EntryPoint = TriggerPoint("EntryPoint", RectCentre(door, CurbHeight), new Vector3(door.W + 0.5f, 2.5f, 1.5f), PointType.StoreEntry);
        StreetProps.Beacon(site.EntryPoint, new Color(1f, 0.72f, 0.2f), 1.1f);

        // The safe stands against the nearer of the vault's end walls; the drills and the point face it.
        var (sx, sz) = layout.CellsOf('X')[0];
        var back = WallSide(layout, sx, sz);
        var safeAt = At(sx, sz, CurbHeight);
        var wallZ = NearestWallZ(layout, sx, sz, back);
        var safe = StreetProps.Safe(new Vector3(safeAt.X, CurbHeight, wallZ - back * 0.65f));
        safe.Transform.Rotation = Transform.FromEuler(new Vector3(0, back > 0 ? 180 : 0, 0));
        var room = RoomDepth(layout, sx, sz);
        var front = new Vector3(safeAt.X, CurbHeight, wallZ - back * MathF.Min(2.1f, room - 0.9f));
        site.DrillActivatePoint = new SceneObject("DrillActivatePoint");
        site.DrillActivatePoint.Transform.Position = front;
        StreetProps.Beacon(site.DrillActivatePoint, new Color(1f, 0.72f, 0.2f));
        site.DrillActivatePoint.SetActive(false);
        site.DrillPoint = TriggerPoint("DrillPoint", front, new Vector3(2.6f, 2.5f, 1.6f), PointType.Drill);
        site.DrillPoint.Transform.Rotation = Transform.FromEuler(new Vector3(0, back > 0 ? 0 : 180, 0));
        // The drills stand with their bits on the safe's door; the one who set them stands behind them.
        var face = MathF.Min(2.1f, room - 0.9f) - 1.25f;
        for (var d = 0; d < 3; d++)
        {
            var drill = StreetProps.Drill(site.DrillPoint, new Vector3((d - 1) * 0.6f, 0, face - 0.45f), (d - 1) * -18f, d);
            if (d == 0) drill.AddComponent<DrillStance>(s => s.StandAt = MathF.Max(face - 0.85f, face + 1.25f - (room - 0.45f)));
        }
        StreetProps.WorkLamp(site.DrillPoint, new Vector3(1.3f, 0, -0.2f));

        var (lx, lz) = layout.CellsOf('L')[0];
        site.LootPoint = TriggerPoint("LootPoint", At(lx, lz, CurbHeight), new Vector3(2f, 2.5f, 2f), PointType.CashDrop);
        StreetProps.CashPile(site.LootPoint);
        site.LootPoint.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = new Material(new Color(0.25f, 0.2f, 0.15f)); });
        site.LootPoint.SetActive(false);

        foreach (var (x, z) in layout.CellsOf('E'))
        {
            site.PoliceSpawns.Add(At(x, z));
            StreetProps.PoliceCar(At(Math.Clamp(x, 3, layout.Width - 4), z), alongX: true);
        }
        foreach (var (x, z) in layout.CellsOf('c')) site.CivilianSpots.Add(At(x, z, CurbHeight));
        foreach (var (x, z) in layout.CellsOf('e')) site.CivilianEscapes.Add(SceneObject.Create("CivilianEscape", At(x, z)));
    }

    /// <summary>+1 when the wall behind a cell is further south (larger z), -1 when north.</summary>
    private static int WallSide(StreetLayout layout, int x, int z)
    {
        for (var k = 1; k < layout.Depth; k++)
        {
            if (layout.At(x, z + k) == 'w') return 1;
            if (layout.At(x, z - k) == 'w') return -1;
        }
        return 1;
    }

    /// <summary>How many cells lie between the walls in front of and behind a cell.</summary>
    private static int RoomDepth(StreetLayout layout, int x, int z)
    {
        var n = 1;
        for (var k = 1; layout.At(x, z + k) != 'w' && k < layout.Depth; k++) n++;
        for (var k = 1; layout.At(x, z - k) != 'w' && k < layout.Depth; k++) n++;
        return n;
    }

    private static float NearestWallZ(StreetLayout layout, int x, int z, int side)
    {
        var k = 1;
        while (layout.At(x, z + side * k) != 'w' && k < layout.Depth) k++;
        var wallCell = z + side * k;
        return side > 0 ? wallCell : wallCell + 1;
    }

    /// <summary>An object with a trigger box and a heist point.</summary>
    private static SceneObject TriggerPoint(string name, Vector3 ground, Vector3 size, PointType type)
    {
        var o = SceneObject.Create(name, ground);
        o.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; b.Center = new Vector3(0, size.Y / 2f, 0); });
        o.AddComponent<Point>(p => p.type = type);
        return o;
    }

    /// <summary>The sun (or the moon) with shadows, and the air of the look: at night a dark sky and fog down the street.</summary>
    internal static void Sky(LayoutLook look)
    {
        var sun = new SceneObject(look.Name is "night" or "mist" or "small hours" ? "Moon" : "Sun");
        sun.Transform.Rotation = Transform.FromEuler(look.SunAngles);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = look.SunColor; l.Intensity = look.SunIntensity; l.Shadows = true; });
        sun.AddComponent<Atmosphere>(a =>
        {
            a.AmbientSky = look.AmbientSky;
            a.AmbientGround = look.AmbientGround;
            a.FogColor = look.FogColor;
            a.FogDensity = look.FogDensity;
            a.SkyTop = look.SkyTop;
            a.Clouds = look.Clouds;
            a.CloudColor = look.CloudColor;
            a.Stars = look.Stars;
            a.SunSize = look.SunSize;
            a.Grade = look.Grade;
            a.Saturation = look.Saturation;
        });
    }
}
