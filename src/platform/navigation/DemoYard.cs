using System.Numerics;
using Vaultrun.Platform.Physics;

namespace Vaultrun.Platform.Navigation;

/// <summary>The objects of a demonstration yard, so a developer scene can give them meshes.</summary>
public sealed record DemoYardObjects(
    SceneObject Floor,
    IReadOnlyList<SceneObject> Walls,
    IReadOnlyList<SceneObject> Crates,
    SceneObject Walker,
    Vector3 TargetA,
    Vector3 TargetB);

/// <summary>
/// A small yard that shows the physics and the navigation at work: a floor, an L-shaped wall and some
/// cover, a stack of crates dropped from the air that fall and settle, and a walker that goes round
/// the wall from one end of the yard to the other and back. A developer scene calls <see cref="Build"/>
/// from its builder and adds meshes to the objects it gets back.
/// </summary>
public static class DemoYard
{
    public static DemoYardObjects Build(World world, Vector3 origin)
    {
        SceneObject Solid(string name, Vector3 at, Vector3 size)
        {
            var o = new SceneObject(world, name);
            o.Transform.Position = origin + at;
            o.AddComponent<BoxCollider>(c => c.Size = size);
            return o;
        }

        var floor = Solid("yard floor", new Vector3(0, -0.5f, 0), new Vector3(24, 1, 24));
        var walls = new List<SceneObject>
        {
            Solid("yard wall long", new Vector3(0, 1, -1), new Vector3(0.4f, 2, 12)),
            Solid("yard wall short", new Vector3(3, 1, 5), new Vector3(6, 2, 0.4f)),
            Solid("yard cover", new Vector3(-5, 0.5f, 4), new Vector3(2, 1, 1)),
            Solid("yard cover", new Vector3(6, 0.5f, -5), new Vector3(1, 1, 3)),
        };
        var crates = new List<SceneObject>();
        for (var i = 0; i < 12; i++)
        {
            var o = new SceneObject(world, "yard crate");
            // Staggered so they tumble as they land.
            o.Transform.Position = origin + new Vector3(-6 + (i % 3) * 1.1f + (i / 3) * 0.2f, 3 + i * 0.9f, -6 + (i / 3) * 0.3f);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.1f, 0);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f));
            o.AddComponent<Rigidbody>(r => r.Mass = 5f);
            crates.Add(o);
        }
        var a = origin + new Vector3(-4, 0, 0);
        var b = origin + new Vector3(4, 0, 0);
        var walker = new SceneObject(world, "yard walker");
        walker.Transform.Position = a;
        walker.AddComponent<CharacterBody>();
        walker.AddComponent<NavAgent>(n => { n.Speed = 2.5f; n.StoppingDistance = 0.2f; });
        walker.AddComponent<DemoWalker>(d => { d.TargetA = a; d.TargetB = b; });
        return new DemoYardObjects(floor, walls, crates, walker, a, b);
    }
}
