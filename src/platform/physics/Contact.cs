using System.Numerics;

namespace Vaultrun.Platform.Physics;

/// <summary>
/// Two colliders that started touching in this physics step, seen from <see cref="This"/>. The normal
/// points from the other collider towards this one.
/// </summary>
public readonly struct Contact
{
    private readonly ContactPoints _points;

    internal Contact(Collider self, Collider other, Vector3 normal, float impulse, Vector3 relativeVelocity, in ContactPoints points, int count)
    {
        This = self;
        Other = other;
        Normal = normal;
        Impulse = impulse;
        RelativeVelocity = relativeVelocity;
        _points = points;
        PointCount = count;
    }

    public Collider This { get; }
    public Collider Other { get; }
    public Vector3 Normal { get; }

    /// <summary>The normal impulse the solver used to separate the two, summed over the points.</summary>
    public float Impulse { get; }

    /// <summary>The velocity of this body relative to the other at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }

    public int PointCount { get; }

    /// <summary>The first contact point (world space).</summary>
    public Vector3 Point => _points[0];

    public Vector3 GetPoint(int index) =>
        (uint)index < (uint)PointCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public SceneObject OtherObject => Other.SceneObject;
    public Rigidbody? OtherBody => Other.AttachedRigidbody;
}
