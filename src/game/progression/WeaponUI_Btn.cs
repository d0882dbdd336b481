namespace Vaultrun.Game.Progression;

/// <summary>One row of the shop's list: pressing it shows its weapon in the details panel.</summary>
public sealed class WeaponUI_Btn : Component
{
    public Weapon? refWeapon;
    public Image? btnImage;
    public Image? GunImage;
    public SceneObject? lockImage;
    public Label? price;
    public Label? levelRequired;

    /// <summary>The weapon's name on the row, so a list of pictures reads at a glance.</summary>
    public Label? weaponName;
    private Platform.Audio.AudioSource? _click;

    protected override void OnFirstFrame() => _click = SceneObject.Find("BtnClick")?.GetComponent<Platform.Audio.AudioSource>();

    public void SetGun()
    {
        if (refWeapon is not null) InventoryManager.GunBtnPress(refWeapon);
        _click?.Play();
    }
}
