namespace Vaultrun.Game.Combat;

/// <summary>On an enemy: its uniform, which the player can take once the enemy is down, once.</summary>
public sealed class mSwapEnemyDress : Component
{
    public SceneObject[] NoSuit = [];
    public SceneObject[] NPCSuit = [];
    public bool canChangeClothes = true;
    public readonly EventList OnChangeClothes = new();

    /// <summary>The uniform is taken: the enemy is left in its under-clothes for good.</summary>
    public void ClothesChanged()
    {
        foreach (var o in NoSuit) o?.SetActive(true);
        foreach (var o in NPCSuit) o?.SetActive(false);
        canChangeClothes = false;
        OnChangeClothes.Raise();
    }
}
