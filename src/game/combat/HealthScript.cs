namespace Vaultrun.Game.Combat;

/// <summary>A plain health pool for scripted things that can be shot or blown up (not the kit's characters).</summary>
public class HealthScript : Component
{
    public float health;
    public bool isDead;

    public virtual void TakeDamage(int damage)
    {
        if (isDead) return;
        health -= damage;
        if (health > 0f) return;
        health = 0f;
        isDead = true;
    }
}
