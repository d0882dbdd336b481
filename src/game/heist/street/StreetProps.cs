/*
 * Builds street furniture in code from scaled cubes, spheres and cylinders, measured in metres up
 * from the ground. Free-standing props start in Solid, which makes the tagged root and its
 * collider, then gain collider-free meshes through Visual; PoliceCar and Van add to a finished
 * Car. Drill, WorkLamp, CashPile and Beacon instead hang from a parent the caller passes in, and
 * get no collider. Cars, vans and barriers are not rotated to suit a street: alongX swaps their x
 * and z sizes. Child order matters at the drill point, where the first and last child have a role.
 */
using Vaultrun.Platform.Audio;

namespace Vaultrun.Game.Heists.Street;

/// <summary>The furniture of a street, made of primitives: cars, vans, lights, planters, barriers, the safe and its drills.</summary>
internal static class StreetProps
{
    private static readonly Color[] s_carColours =
    [
        new(0.55f, 0.08f, 0.08f), new(0.1f, 0.2f, 0.45f), new(0.75f, 0.75f, 0.78f), new(0.08f, 0.08f, 0.09f),
        new(0.2f, 0.35f, 0.25f), new(0.85f, 0.65f, 0.2f),
    ];

    /// <summary>A box mesh of a size, centred at a local position, with no collider.</summary>
    public static MeshRenderer Visual(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, bool isStatic = true, bool shadows = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = centre;
        // The scale sits on this child alone, so the prop's root stays unscaled and sibling parts
        // can keep giving their offsets in metres.
        o.Transform.LocalScale = size;
        return o.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cube; m.Material = material; m.IsStatic = isStatic; m.CastShadows = shadows; });
    }

    /// <summary>A solid prop: an object at the ground point with a box collider and the given tag.</summary>
    public static SceneObject Solid(string name, Vector3 ground, Vector3 size, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = ground;
        // The object's origin is on the ground, so the box is lifted by half its height: a 1.25 m
        // car gets a centre at 0.625 and spans 0 to 1.25.
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = new Vector3(0, size.Y / 2f, 0); });
        return o;
    }

    /// <summary>A soft patch on the ground under a prop, a little wider than its footprint.</summary>
    public static void GroundShadow(SceneObject prop, Vector3 footprint, float darkness = 0.45f) =>
        prop.AddComponent<ContactShadow>(s => { s.Radius = footprint.X / 2f + 0.35f; s.Length = footprint.Z / 2f + 0.35f; s.Darkness = darkness; });

    /// <summary>
    /// Wraps past the end of the table, so 7 gives the second colour. The index must not be
    /// negative, as the remainder would be negative too and the lookup would throw.
    /// </summary>
    public static Color CarColour(int i) => s_carColours[i % s_carColours.Length];

    /// <summary>A parked car along x (length) or z; low cover.</summary>
    public static SceneObject Car(Vector3 ground, float length, float width, bool alongX, Color paint)
    {
        var size = alongX ? new Vector3(length, 1.25f, width) : new Vector3(width, 1.25f, length);
        var car = Solid("Car", ground, size, "Cover");
        // For a 4.6 by 1.9 m car along x the patch gets radius 2.3 + 0.35 = 2.65 and length 0.95 +
        // 0.35 = 1.3; the height in size is ignored.
        GroundShadow(car, size, 0.55f);
        var body = new Material(paint);
        var glass = new Material(new Color(0.08f, 0.1f, 0.14f), new Color(0.02f, 0.03f, 0.05f));
        var dark = new Material(new Color(0.05f, 0.05f, 0.05f));
        // Unit vectors for the car's length and width. The nose points to +x or +z, so the part
        // offsets below are written once for both directions.
        var l = alongX ? new Vector3(1, 0, 0) : new Vector3(0, 0, 1);
        var w = alongX ? new Vector3(0, 0, 1) : new Vector3(1, 0, 0);
        Vector3 Along(float a, float y, float b) => l * a + w * b + new Vector3(0, y, 0);
        // Same mapping as Along, for extents: with the car along z, a wheel of (0.65, 0.64, 0.3)
        // becomes 0.3 in x and 0.65 in z. Abs keeps a scale from going negative.
        Vector3 Size(float a, float y, float b) => new Vector3(MathF.Abs((l * a + w * b).X), y, MathF.Abs((l * a + w * b).Z));
        Visual(car, "Body", Along(0, 0.55f, 0), Size(length, 0.7f, width), body);
        // Set back by a tenth of the length, which leaves a bonnet in front. It starts at 0.85,
        // just inside the body's top at 0.9, so no gap shows.
        Visual(car, "Cabin", Along(-0.1f * length, 1.1f, 0), Size(length * 0.5f, 0.5f, width * 0.9f), glass);
        Visual(car, "Roof", Along(-0.1f * length, 1.37f, 0), Size(length * 0.46f, 0.06f, width * 0.86f), body);
        // Here s and e are signs for side and end. Wheel centres are at half their 0.64 height, so
        // they touch the ground, and they stick out a little past the body's sides.
        foreach (var s in new[] { -1f, 1f })
            foreach (var e in new[] { -1f, 1f })
                Visual(car, "Wheel", Along(e * length * 0.33f, 0.32f, s * width * 0.45f), Size(0.65f, 0.64f, 0.3f), dark);
        var head = new Material(new Color(1f, 0.95f, 0.8f), new Color(1.4f, 1.3f, 1f));
        var tail = new Material(new Color(0.8f, 0.05f, 0.05f), new Color(0.9f, 0.05f, 0.03f));
        // Unlike the wheel loop, s is now a fraction of the width. Lamps are centred on the end
        // faces, so half of their 0.05 thickness stands out and stays visible.
        foreach (var s in new[] { -0.35f, 0.35f })
        {
            Visual(car, "Headlight", Along(length / 2f, 0.65f, s * width), Size(0.05f, 0.15f, 0.3f), head, shadows: false);
            Visual(car, "Taillight", Along(-length / 2f, 0.7f, s * width), Size(0.05f, 0.12f, 0.3f), tail, shadows: false);
        }
        return car;
    }

    /// <summary>A patrol car where the police arrive: white with a blue band and a light bar that blinks.</summary>
    public static SceneObject PoliceCar(Vector3 ground, bool alongX)
    {
        // The band and light bar below use fixed numbers that fit this length and width, so change
        // them together.
        var car = Car(ground, 4.6f, 1.9f, alongX, new Color(0.9f, 0.9f, 0.92f));
        var band = new Material(new Color(0.08f, 0.2f, 0.6f));
        // 2 cm larger than the body both ways, which puts its faces 1 cm outside the paint; equal
        // sizes would make the surfaces flicker.
        Visual(car, "Band", new Vector3(0, 0.62f, 0), alongX ? new Vector3(4.62f, 0.18f, 1.92f) : new Vector3(1.92f, 0.18f, 4.62f), band);
        // The bar floats just over the roof, whose top is at 1.40. Both halves are non-static
        // because their objects are handed to the Blinker.
        var red = Visual(car, "BarRed", alongX ? new Vector3(-0.1f, 1.5f, -0.35f) : new Vector3(-0.35f, 1.5f, -0.1f), new Vector3(0.4f, 0.14f, 0.4f), new Material(new Color(0.9f, 0.1f, 0.1f), new Color(3f, 0.2f, 0.2f)), isStatic: false, shadows: false);
        var blue = Visual(car, "BarBlue", alongX ? new Vector3(-0.1f, 1.5f, 0.35f) : new Vector3(0.35f, 1.5f, -0.1f), new Vector3(0.4f, 0.14f, 0.4f), new Material(new Color(0.1f, 0.2f, 0.9f), new Color(0.2f, 0.4f, 3f)), isStatic: false, shadows: false);
        car.AddComponent<Blinker>(b => { b.A = red.SceneObject; b.B = blue.SceneObject; });
        // A separate light over the bar, not passed to the Blinker. It shares just its name with
        // the marker column that Beacon makes.
        var light = new SceneObject("Beacon", car);
        light.Transform.LocalPosition = new Vector3(0, 2f, 0);
        light.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(0.4f, 0.4f, 1f); l.Intensity = 1.6f; l.Range = 9f; l.Shadows = false; l.Halo = 0.7f; });
        return car;
    }

    /// <summary>The escape van: a boxy white van with its back doors facing the escape point.</summary>
    public static SceneObject Van(Vector3 ground, bool alongX)
    {
        var van = Car(ground, 5.2f, 2.1f, alongX, new Color(0.86f, 0.86f, 0.84f));
        // Reaches from 2.5 m behind the centre to 1.3 m ahead and from 0.7 to 2.2 high, which
        // swallows the car's cabin and roof. The rear is the negative end of the axis; no
        // parameter turns the van round.
        Visual(van, "Box", alongX ? new Vector3(-0.6f, 1.45f, 0) : new Vector3(0, 1.45f, -0.6f), alongX ? new Vector3(3.8f, 1.5f, 2.05f) : new Vector3(2.05f, 1.5f, 3.8f), new Material(new Color(0.86f, 0.86f, 0.84f)));
        // 2 cm longer and wider than the box, so it shows on the sides instead of sharing their
        // surface.
        Visual(van, "Stripe", alongX ? new Vector3(-0.6f, 1.2f, 0) : new Vector3(0, 1.2f, -0.6f), alongX ? new Vector3(3.82f, 0.2f, 2.07f) : new Vector3(2.07f, 0.2f, 3.82f), new Material(new Color(1f, 0.7f, 0.15f)));
        // Its box is solid too, so the follow camera and shots meet the van where it is drawn; the car
        // below it stays the low cover it was.
        var box = new SceneObject("Box solid", van);
        box.AddComponent<BoxCollider>(c =>
        {
            c.Size = alongX ? new Vector3(3.8f, 0.95f, 2.05f) : new Vector3(2.05f, 0.95f, 3.8f);
            // Spans about 1.245 to 2.195: it takes over where the car's 1.25 m collider ends and
            // stops at the drawn top. It sets no tag, so the "Cover" tag stays on the root.
            c.Center = alongX ? new Vector3(-0.6f, 1.72f, 0) : new Vector3(0, 1.72f, -0.6f);
        });
        return van;
    }

    public static SceneObject StreetLight(Vector3 ground)
    {
        // Keeps the default tag, so unlike the planter or barrier it is not marked as cover. The
        // collider is a little thicker than the drawn pole.
        var pole = Solid("StreetLight", ground, new Vector3(0.25f, 5.5f, 0.25f));
        var metal = new Material(new Color(0.15f, 0.16f, 0.18f));
        Visual(pole, "Pole", new Vector3(0, 2.75f, 0), new Vector3(0.16f, 5.5f, 0.16f), metal);
        // Arm and lamp reach out towards +z, with no parameter for direction; a light for the
        // other side of a road needs its root turned.
        Visual(pole, "Arm", new Vector3(0, 5.45f, 0.5f), new Vector3(0.12f, 0.12f, 1.1f), metal);
        Visual(pole, "Lamp", new Vector3(0, 5.3f, 1f), new Vector3(0.5f, 0.15f, 0.4f), new Material(new Color(1f, 0.85f, 0.55f), new Color(3f, 2.4f, 1.4f)), shadows: false);
        var lamp = new SceneObject("Light", pole);
        // Hangs below the lamp housing, whose underside is at 5.225, so the source is outside the
        // mesh.
        lamp.Transform.LocalPosition = new Vector3(0, 4.9f, 1f);
        lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.78f, 0.5f); l.Intensity = 2.2f; l.Range = 13f; l.Shadows = false; l.Halo = 1.1f; });
        return pole;
    }

    public static SceneObject Planter(Vector3 ground)
    {
        var planter = Solid("Planter", ground, new Vector3(1f, 0.9f, 1f), "Cover");
        // The zero height is harmless, since GroundShadow reads x and z.
        GroundShadow(planter, new Vector3(1f, 0, 1f));
        Visual(planter, "Pot", new Vector3(0, 0.35f, 0), new Vector3(1f, 0.7f, 1f), new Material(new Color(0.35f, 0.33f, 0.3f)));
        // Built by hand because Visual makes cubes. The collider ends at 0.9, so it rises past the
        // 0.7 m pot into the bush.
        var bush = new SceneObject("Bush", planter);
        bush.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        bush.Transform.LocalScale = new Vector3(1.1f, 0.8f, 1.1f);
        bush.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Sphere; m.Material = new Material(new Color(0.12f, 0.3f, 0.12f)); m.IsStatic = true; });
        return planter;
    }

    public static SceneObject Barrier(Vector3 ground, float length, bool alongX)
    {
        var size = alongX ? new Vector3(length, 1f, 0.5f) : new Vector3(0.5f, 1f, length);
        var barrier = Solid("Barrier", ground, size, "Cover");
        GroundShadow(barrier, size);
        // The longer side sets the repeats: a 4 m barrier shows the hazard picture four times
        // along and once up, whichever axis it follows.
        Visual(barrier, "Block", new Vector3(0, 0.5f, 0), size, new Material(Color.White) { Texture = StreetPictures.Hazard, Tiling = new Vector2(MathF.Max(size.X, size.Z), 1) });
        return barrier;
    }

    public static SceneObject Counter(Vector3 ground, Vector3 size)
    {
        // Takes the width and depth from size but fixes the height at 1.05, so size.Y has no
        // effect.
        var counter = Solid("Counter", ground, new Vector3(size.X, 1.05f, size.Z), "Cover");
        GroundShadow(counter, size);
        Visual(counter, "Base", new Vector3(0, 0.45f, 0), new Vector3(size.X, 0.9f, size.Z), new Material(new Color(0.25f, 0.17f, 0.12f)));
        Visual(counter, "Glass", new Vector3(0, 0.98f, 0), new Vector3(size.X * 0.96f, 0.16f, size.Z * 0.9f), new Material(new Color(0.6f, 0.8f, 0.9f, 0.35f), new Color(0.3f, 0.4f, 0.5f)) { Transparent = true }, shadows: false);
        // Little glints in the case: the stock.
        for (var i = 0; i < (int)MathF.Max(size.X, size.Z) * 2; i++)
        {
            // Spreads the glints evenly about the middle, two per whole metre of the longer side.
            // At 3 m there are six, from -1.25 to 1.25 in steps of 0.5; at 3.7 m still six, set
            // wider. Under 1 m the count is 0 and the loop, with this division, does not run.
            var t = (i + 0.5f) / ((int)MathF.Max(size.X, size.Z) * 2) - 0.5f;
            // A square counter counts as running along x. The height of 0.93 puts the stock inside
            // the glass, which spans 0.9 to 1.06.
            var at = size.X >= size.Z ? new Vector3(t * size.X, 0.93f, 0) : new Vector3(0, 0.93f, t * size.Z);
            Visual(counter, "Stock", at, new Vector3(0.12f, 0.04f, 0.12f), new Material(new Color(1f, 0.85f, 0.4f), new Color(1.2f, 0.9f, 0.3f)), shadows: false);
        }
        return counter;
    }

    public static SceneObject Pillar(Vector3 ground, float height)
    {
        var pillar = Solid("Pillar", ground, new Vector3(0.9f, height, 0.9f), "Cover");
        // Matches the collider exactly, so shots and players meet the pillar where it is drawn at
        // any height.
        Visual(pillar, "Shaft", new Vector3(0, height / 2f, 0), new Vector3(0.9f, height, 0.9f), new Material(new Color(0.75f, 0.72f, 0.66f)));
        return pillar;
    }

    /// <summary>The safe: a heavy steel box with a round door.</summary>
    public static SceneObject Safe(Vector3 ground)
    {
        var safe = Solid("Safe", ground, new Vector3(1.6f, 2f, 1.2f), "Cover");
        var steel = new Material(new Color(0.32f, 0.34f, 0.38f));
        Visual(safe, "Box", new Vector3(0, 1f, 0), new Vector3(1.6f, 2f, 1.2f), steel);
        var door = new SceneObject("Door", safe);
        door.Transform.LocalPosition = new Vector3(0, 1f, 0.62f);
        // Tips the cylinder's upright axis onto z so its round face looks out of the safe's +z
        // side. Scale applies before rotation, hence the thin 0.08 is in y.
        door.Transform.LocalRotation = Transform.FromEuler(new Vector3(90, 0, 0));
        door.Transform.LocalScale = new Vector3(1.1f, 0.08f, 1.1f);
        door.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cylinder; m.Material = new Material(new Color(0.5f, 0.52f, 0.56f)); m.IsStatic = true; });
        Visual(safe, "Handle", new Vector3(0, 1f, 0.7f), new Vector3(0.5f, 0.08f, 0.08f), new Material(new Color(0.9f, 0.75f, 0.3f)));
        return safe;
    }

    /// <summary>
    /// A drill on a stand aimed at the safe; its first child is the effect (sparks), it hums while active.
    /// Its bit's tip is 0.45 m ahead of the stand and the motor's back 0.06 m behind it: a compact rig, so a
    /// crew member can stand right behind it at the safe.
    /// </summary>
    public static SceneObject Drill(SceneObject parent, Vector3 local, float yaw, int index)
    {
        // The index goes into the name alone; place and aim come from local and yaw.
        var drill = new SceneObject("Drill" + index, parent);
        drill.Transform.LocalPosition = local;
        drill.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        // Made before the other parts so that it is the first child. It sits at z 0.45, the tip of
        // the bit.
        var sparks = new SceneObject("Sparks", drill);
        sparks.Transform.LocalPosition = new Vector3(0, 1.1f, 0.45f);
        sparks.AddComponent<Particles>(p => { p.Use(ParticlePreset.Sparks); p.Rate = 40f; });
        var body = new Material(new Color(0.85f, 0.6f, 0.1f));
        Visual(drill, "Stand", new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f), new Material(new Color(0.2f, 0.2f, 0.22f)), isStatic: false);
        Visual(drill, "Motor", new Vector3(0, 1.1f, 0.12f), new Vector3(0.3f, 0.3f, 0.36f), body, isStatic: false);
        // Starts at 0.30, where the motor ends, and reaches 0.45; move the sparks too if this
        // changes.
        Visual(drill, "Bit", new Vector3(0, 1.1f, 0.375f), new Vector3(0.05f, 0.05f, 0.15f), new Material(new Color(0.7f, 0.7f, 0.75f)), isStatic: false);
        drill.AddComponent<AudioSource>(a => { a.Clip = AudioClip.Get("drillLoop"); a.Loop = true; a.PlayOnActivate = true; a.SpatialBlend = 1f; a.Volume = 0.6f; });
        // Handed over switched off. Activating it later starts the hum through PlayOnActivate.
        drill.SetActive(false);
        return drill;
    }

    /// <summary>
    /// The crew's work lamp beside the drills, the drill point's last child: it comes out with the drills
    /// and stays lit when they stop (stopping leaves the last child alone).
    /// </summary>
    public static SceneObject WorkLamp(SceneObject parent, Vector3 local)
    {
        // Add this after the drills and add nothing to the parent afterwards, or it loses its
        // place as last child.
        var lamp = new SceneObject("WorkLamp", parent);
        lamp.Transform.LocalPosition = local;
        Visual(lamp, "Stand", new Vector3(0, 0.6f, 0), new Vector3(0.06f, 1.2f, 0.06f), new Material(new Color(0.2f, 0.2f, 0.22f)), isStatic: false);
        Visual(lamp, "Head", new Vector3(0, 1.25f, 0.05f), new Vector3(0.22f, 0.16f, 0.12f), new Material(new Color(1f, 0.9f, 0.6f), new Color(0.6f, 0.5f, 0.3f)), isStatic: false);
        var light = new SceneObject("Light", lamp);
        light.Transform.LocalPosition = new Vector3(0, 1.25f, 0.3f);
        light.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.9f, 0.7f); l.Intensity = 0.8f; l.Range = 4f; l.Shadows = false; l.Halo = 0.6f; });
        // Starts dark: the light is a child, so it comes on when the lamp is activated.
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>Bags of cash and gold bars: the loot.</summary>
    public static void CashPile(SceneObject parent)
    {
        var green = new Material(new Color(0.25f, 0.5f, 0.25f));
        var gold = new Material(new Color(1f, 0.78f, 0.25f), new Color(0.5f, 0.35f, 0.05f));
        var pile = new SceneObject("Cash", parent);
        // Three columns in two layers, by remainder and whole division: bundle 4 is in column 0 of
        // layer 1, at x 0 and y 0.3.
        for (var i = 0; i < 6; i++)
            Visual(pile, "Bundle", new Vector3((i % 3 - 1) * 0.32f, 0.1f + i / 3 * 0.2f, 0), new Vector3(0.3f, 0.18f, 0.2f), green, isStatic: false);
        // Subtracting 1.5 centres the four bars, at -0.33, -0.11, 0.11 and 0.33, in front of the
        // bundles.
        for (var i = 0; i < 4; i++)
            Visual(pile, "Bar", new Vector3((i - 1.5f) * 0.22f, 0.05f, 0.35f), new Vector3(0.2f, 0.1f, 0.1f), gold, isStatic: false);
    }

    /// <summary>A glowing column that marks where to go.</summary>
    public static SceneObject Beacon(SceneObject parent, Color colour, float radius = 0.9f)
    {
        var beacon = new SceneObject("Beacon", parent);
        beacon.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        beacon.Transform.LocalScale = new Vector3(radius * 2f, 3f, radius * 2f);
        beacon.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = Mesh.Cylinder;
            m.Material = new Material(colour.WithAlpha(0.22f), colour) { Transparent = true, Unlit = true };
            m.CastShadows = false;
        });
        // A sibling of the column, not its child, so the column's scale does not touch it. The
        // returned object is the column alone; switch the parent to hide both.
        var glow = new SceneObject("Glow", parent);
        glow.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = colour; l.Intensity = 1.5f; l.Range = 6f; l.Shadows = false; });
        return beacon;
    }
}
