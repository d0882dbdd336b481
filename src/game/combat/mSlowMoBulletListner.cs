namespace Vaultrun.Game.Combat;

/// <summary>Where a gang member's slow-motion bullet starts (under its gun), with the effects shown when it is fired.</summary>
public sealed class mSlowMoBulletListner : Component
{
    public List<SceneObject> fireEffect = new();

    public void FireEffect()
    {
        foreach (var effect in fireEffect) effect?.SetActive(true);
    }
}
