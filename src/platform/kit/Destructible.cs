using System.Numerics;
using Vaultrun.Platform.Physics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// An object that breaks under impact damage into loose rigid pieces, pushed out from the point of
/// impact. The pieces fill the box collider of the object and take its renderer's material.
/// </summary>
public sealed class Destructible : Component
{
    public float Health = 100f;

    /// <summary>Pieces along each axis of the box.</summary>
    public int PiecesX = 4, PiecesY = 3, PiecesZ = 1;

    /// <summary>Seconds before the pieces are cleared away.</summary>
    public float PieceLifetime = 10f;
    public float PieceMass = 4f;

    /// <summary>What the pieces are made of; none takes the object's own renderer's material.</summary>
    public Material? PieceMaterial;

    public readonly EventList OnBreak = new();

    public bool IsBroken { get; private set; }

    /// <summary>Each impact it takes, with the damage, before it may break.</summary>
    public event Action<Destructible, float>? Damaged;

    /// <summary>
    /// Takes damage at a point; when it breaks, the pieces get an extra push of <paramref name="force"/>
    /// from that point, reaching <paramref name="radius"/> metres beyond the nearest piece.
    /// </summary>
    public void ApplyImpactDamage(float damage, Vector3 point, float force, float radius)
    {
        if (IsBroken) return;
        if (!float.IsFinite(damage) || !PhysicsMath.IsFinite(point))
        {
            Log.Warning($"destructible '{Name}': impact {damage} at {point} ignored");
            return;
        }
        Health -= damage;
        Damaged?.Invoke(this, damage);
        if (Health <= 0f) Break(point, force, radius);
    }

    /// <summary>Breaks now, as if hit at the middle.</summary>
    public void Break() => Break(Transform.Position, 0f, 0f);

    private void Break(Vector3 point, float force, float radius)
    {
        if (IsBroken) return;
        IsBroken = true;
        var box = GetComponent<BoxCollider>();
        var size = box?.Size ?? Vector3.One;
        var center = box?.Center ?? Vector3.Zero;
        var material = PieceMaterial ?? GetComponent<MeshRenderer>()?.Material ?? GetComponentInChildren<MeshRenderer>()?.Material ?? new Material(Color.Gray);
        var scale = Transform.LossyScale;
        var nx = Math.Clamp(PiecesX, 1, 8);
        var ny = Math.Clamp(PiecesY, 1, 8);
        var nz = Math.Clamp(PiecesZ, 1, 8);
        var piece = new Vector3(size.X / nx, size.Y / ny, size.Z / nz);
        var world = SceneObject.World;
        for (var x = 0; x < nx; x++)
            for (var y = 0; y < ny; y++)
                for (var z = 0; z < nz; z++)
                {
                    var local = center - size * 0.5f + piece * new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                    var o = new SceneObject(world, Name + " piece");
                    o.Transform.Position = Transform.TransformPoint(local);
                    o.Transform.Rotation = Transform.Rotation;
                    var extent = piece * scale * 0.96f;
                    o.AddComponent<BoxCollider>(c => c.Size = extent);
                    var body = o.AddComponent<Rigidbody>(r => r.Mass = PieceMass);
                    // The mesh is a unit cube: a scaled child, so the collider keeps its own size.
                    var look = new SceneObject(world, "mesh", o);
                    look.Transform.LocalScale = extent;
                    look.AddComponent(new MeshRenderer { Mesh = Mesh.Cube, Material = material });
                    if (force > 0f) body.AddExplosionForce(force, point, radius + piece.Length() * 2f, 0.3f, ForceMode.Impulse);
                    Destroy(o, PieceLifetime + Rand.Range(0f, 2f));
                }
        OnBreak.Raise();
        Destroy(SceneObject);
    }
}
