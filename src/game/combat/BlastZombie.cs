
namespace Vaultrun.Game.Combat;

/// <summary>
/// An explosion that kills: when it becomes active its blaster's sphere shrinks to its blast size, the
/// effect goes off, and every player in a sphere swept ten units along the world's forward axis takes "Deal" 100.
/// </summary>
public sealed class BlastZombie : Component
{
    public const float Damage = 100f, SweepLength = 10f, BlasterRadius = 0.7f;

    public SceneObject? blaster;
    /// <summary>Kept for the scenes; the blast does not use them.</summary>
    public SceneObject?[] colliders = [];
    public float power = 10f;
    public float radius = 10f;
    public SceneObject? blastEffect;

    private readonly RaycastHit[] _hits = new RaycastHit[32];

    protected override void OnActivate()
    {
        if (blaster?.GetComponent<SphereCollider>() is { } sphere) sphere.Radius = Lerp(sphere.Radius, BlasterRadius, 2f);
        blastEffect?.SetActive(true);
        var n = PhysicsQueries.SphereCastAll(Transform.Position, radius, Vector3.UnitZ, _hits, SweepLength);
        for (var i = 0; i < n; i++)
        {
            var hit = _hits[i].Collider.SceneObject;
            if (!hit.CompareTag("Player")) continue;
            hit.Send("Deal", Damage);
            Log.Info("player");
        }
    }

    // An interpolation whose factor is clamped to the end.
    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
