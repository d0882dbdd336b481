using System.Globalization;
using Vaultrun.Game.Combat;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>The props that belong to a mission rather than to its place: the bomb, the cars that burst.</summary>
internal static class MissionProps
{
    /// <summary>A car that bursts, along x: its length and width in metres.</summary>
    public const float CarLength = 4.4f, CarWidth = 1.9f;

    private static readonly Material s_charred = new(new Color(0.07f, 0.065f, 0.06f));

    /// <summary>
    /// The cars of the layout's <c>cars</c> setting, under <paramref name="place"/>: each "X Z" is the
    /// north-west cell of a car four cells long and two wide ("X Z z": parked along z instead). A shot
    /// bursts one (<see cref="mCarBlast"/>): its wheels, cabin, roof and lamps fly off, the shell is left
    /// charred and burning. They are props to shoot, not cover.
    /// </summary>
    public static List<mCarBlast> BurstingCars(StreetLayout layout, SceneObject place)
    {
        var cars = new List<mCarBlast>();
        var n = 0;
        foreach (var entry in layout.Setting("cars").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var words = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length is < 2 or > 3 || !int.TryParse(words[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
                || !int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var z) || words.Length == 3 && words[2] is not ("x" or "z")
                || x < 0 || z < 0 || x >= layout.Width || z >= layout.Depth)
            {
                Log.Error($"mission layout {layout.Setting("name")}: cars: '{entry}' is not a cell 'X Z' (and 'x' or 'z') inside the layout");
                continue;
            }
            var alongX = words.Length == 2 || words[2] == "x";
            var centre = alongX ? new Vector3(x + 2f, 0.05f, z + 1f) : new Vector3(x + 1f, 0.05f, z + 2f);
            cars.Add(BurstingCar(place, centre, alongX, StreetProps.CarColour(n++ * 2 + layout.Width)));
        }
        return cars;
    }

    /// <summary>A parked car that bursts into loose parts on the first shot.</summary>
    public static mCarBlast BurstingCar(SceneObject place, Vector3 ground, bool alongX, Color paint)
    {
        var car = StreetProps.Car(ground, CarLength, CarWidth, alongX, paint);
        car.Name = "Car";
        car.Tag = "NormalProps";
        var parts = new List<BoxCollider>();
        var bodies = new List<Rigidbody>();
        MeshRenderer? shell = null;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            r.IsStatic = false;
            if (r.Name == "Body") shell = r;
            if (r.Name is "Body") continue;
            // A unit box on the scaled part: the collider takes the part's own size.
            parts.Add(r.SceneObject.AddComponent<BoxCollider>(b => { b.Size = Vector3.One; b.Enabled = false; }));
            bodies.Add(r.SceneObject.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; b.Mass = r.Name == "Wheel" ? 18f : 30f; }));
        }
        var fire = MissionEffects.Blast(car, new Vector3(0, 1f, 0), 2f, burns: true, name: "Car blast");
        fire.AddComponent<PushApart>(p => { p.bodies = bodies.ToArray(); p.force = 7f; p.upwards = 5f; });
        var blast = car.AddComponent<mCarBlast>(c => { c.parts = parts.ToArray(); c.blastEffect = fire; });
        blast.OnBlast.Add(() => { if (shell is not null) shell.Material = s_charred; });
        // Built under the place while it is put away: its renderers come up dynamic with it.
        car.Transform.SetParent(place.Transform);
        return blast;
    }

    /// <summary>A bomb on a crate: a steel case, wired charges and a red light that blinks until it is defused.</summary>
    public static SceneObject Bomb(SceneObject parent, Vector3 ground)
    {
        var bomb = new SceneObject("Bomb", parent);
        bomb.Transform.Position = ground;
        var steel = new Material(new Color(0.2f, 0.21f, 0.23f));
        StreetProps.Visual(bomb, "Stand", new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.7f, 0.7f), new Material(Color.White) { Texture = LayoutPictures.Crate }, isStatic: false);
        StreetProps.Visual(bomb, "Case", new Vector3(0, 0.85f, 0), new Vector3(0.8f, 0.3f, 0.5f), steel, isStatic: false);
        for (var i = 0; i < 3; i++)
        {
            var charge = new SceneObject("Charge", bomb);
            charge.Transform.LocalPosition = new Vector3((i - 1) * 0.22f, 1.04f, -0.08f);
            charge.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 0, 90));
            charge.Transform.LocalScale = new Vector3(0.12f, 0.3f, 0.12f);
            charge.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Cylinder; m.Material = new Material(new Color(0.55f, 0.42f, 0.18f)); });
        }
        StreetProps.Visual(bomb, "Display", new Vector3(0, 0.9f, 0.26f), new Vector3(0.36f, 0.12f, 0.02f), new Material(new Color(0.9f, 0.1f, 0.05f), new Color(2.2f, 0.2f, 0.1f)) { Unlit = true }, isStatic: false, shadows: false);
        var red = StreetProps.Visual(bomb, "Lamp", new Vector3(0.3f, 1.08f, 0.12f), new Vector3(0.08f, 0.08f, 0.08f), new Material(new Color(1f, 0.1f, 0.05f), new Color(3f, 0.2f, 0.1f)), isStatic: false, shadows: false);
        var glow = new SceneObject("Glow", red.SceneObject);
        glow.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.15f, 0.1f); l.Intensity = 1.8f; l.Range = 5f; l.Shadows = false; l.Halo = 0.5f; });
        bomb.AddComponent<Blinker>(b => { b.A = red.SceneObject; b.Period = 0.5f; });
        return bomb;
    }
}
