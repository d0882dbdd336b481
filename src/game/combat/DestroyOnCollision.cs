using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// On the slow-motion bullet: what its impact does. An enemy struck dies the kit's slow death while the
/// bullet vanishes in a burst; a breakable prop struck takes heavy damage and a push.
/// </summary>
public sealed class DestroyOnCollision : Component, IContactListener, ITriggerListener
{
    public const float PropDamage = 2000f, PropForce = 40f, PropForceRadius = 0.5f;

    public Prefab? collideParticle;

    private bool _struck;

    /// <summary>True once the bullet has met the enemy it was meant for (it lingers hidden a moment after).</summary>
    public bool Struck => _struck;

    public void OnContact(Contact contact) => Impact(contact.Other, contact.Point);

    // The bullet flies by its transform, not by forces: it meets what it reaches as a trigger.
    public void OnTriggerEnter(Collider other) => Impact(other, other.ClosestPoint(Transform.Position));

    private void Impact(Collider other, Vector3 point)
    {
        if (!_struck && EnemyStruck(other) is { } enemy)
        {
            _struck = true;
            Log.Info("SlowDeath");
            CharachterSwithcer.currentPlayer?.GetComponent<mSlowMoBulletManager>()?.StopSlowMo();
            enemy.SlowDeath();
            foreach (var mesh in SceneObject.GetComponentsInChildren<MeshRenderer>()) mesh.Enabled = false;
            collideParticle?.Spawn(Transform.Position, Transform.Rotation);
            Destroy(SceneObject, 1.5f);
        }
        if (!other.CompareTag("Distruct")) return;
        if (other.GetComponentInParent<Destructible>() is { } prop) prop.ApplyImpactDamage(PropDamage, point, PropForce, PropForceRadius);
        other.AttachedRigidbody?.AddForceAtPosition(Transform.Forward * (PropForce / 10f), point, ForceMode.Impulse);
    }

    /// <summary>
    /// The health to kill slowly when this collider belongs to an enemy (its object or its character is
    /// tagged "Enemy"). While the bullet is meant for one enemy, only that enemy stops it: the others it
    /// passes on the way are not the last kill, and the one it is meant for must not be left waiting.
    /// </summary>
    private static CharacterHealth? EnemyStruck(Collider other)
    {
        var health = other.GetComponentInParent<CharacterHealth>();
        var tagged = other.CompareTag("Enemy") || health is not null && health.CompareTag("Enemy");
        if (!tagged) return null;
        var meant = CharachterSwithcer.currentPlayer?.GetComponent<mSlowMoBulletManager>()?.Victim;
        if (meant is not null) return health == meant ? meant : null;
        return SceneObject.FindWithTag("Enemy")?.GetComponent<CharacterHealth>() ?? health;
    }
}
