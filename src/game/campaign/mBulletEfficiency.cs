namespace Vaultrun.Game.Campaign;

/// <summary>The mission's accuracy: shots the player fired and hits on enemies, both counted from 1.</summary>
public sealed class mBulletEfficiency : Component
{
    public static mBulletEfficiency? instance;

    static mBulletEfficiency() => StaticState.Register(static () => instance = null);

    public float bulletFired;
    public float bulletHits;

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } other && !ReferenceEquals(other, this))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // Starting both at 1 makes an untouched counter read 100.
    protected override void OnFirstFrame()
    {
        bulletFired = 1f;
        bulletHits = 1f;
    }

    public void BulletFired() => bulletFired++;

    public void BulletHitEnemy() => bulletHits++;

    public float CalculateEfficieny() => bulletHits / bulletFired * 100f;
}
