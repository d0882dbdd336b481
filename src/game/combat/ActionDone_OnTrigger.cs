using Vaultrun.Platform.Physics;

namespace Vaultrun.Game.Combat;

/// <summary>
/// A trigger volume that fires the scene's events when the player, an enemy or an explosive reaches it.
/// Explosives ("blaster") and bullets count on one hit counter shared by every action trigger of the
/// scene: the second explosive, in this trigger or another, sets the trigger off.
/// </summary>
public sealed class ActionDone_OnTrigger : Component, ITriggerListener, IContactListener
{
    public static int hitCount;

    static ActionDone_OnTrigger() => StaticState.Register(static () => hitCount = 0);

    public EventList onTrigger = new();
    public EventList onHit = new();
    /// <summary>Reacts to enemies (their layer and tag) instead of the player and explosives.</summary>
    public bool checkLayer;

    private bool completed;

    public bool Completed => completed;

    protected override void OnFirstFrame() => hitCount = 0;

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (checkLayer)
        {
            var enemyLayer = PhysicsWorld.For(SceneObject.World).Layers.NameToLayer("Enemy");
            if (obj.Layer != enemyLayer || !obj.CompareTag("Enemy") || completed) return;
            completed = true;
            onTrigger.Raise();
            return;
        }
        if (obj.CompareTag("Player"))
        {
            if (completed) return;
            completed = true;
            // A player's trigger re-arms itself, so walking back in sets it off again.
            Schedule(nameof(reset), 2f);
            onTrigger.Raise();
        }
        else if (obj.CompareTag("blaster"))
        {
            if (completed) return;
            completed = true;
            hitCount++;
            onHit.Raise();
            if (hitCount == 2) onTrigger.Raise();
        }
    }

    public void OnContact(Contact contact)
    {
        if (contact.OtherObject.CompareTag("Bullet")) hitCount++;
    }

    public void reset() => completed = false;

    public void remove_autoTrigger() => Destroy(SceneObject);
}
