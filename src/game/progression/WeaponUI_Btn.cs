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

    /// <summary>On a weapon for sale that the account cannot pay: how much is missing.</summary>
    public Label? missingCash;

    /// <summary>"OWNED" or "CARRIED" on a bought weapon's row.</summary>
    public Label? ownedTag;

    /// <summary>The frame that marks the row whose weapon is shown in the details.</summary>
    public SceneObject? viewFrame;
    private Platform.Audio.AudioSource? _click;

    protected override void OnFirstFrame() => _click = SceneObject.Find("BtnClick")?.GetComponent<Platform.Audio.AudioSource>();

    public void SetGun()
    {
        if (refWeapon is not null) InventoryManager.GunBtnPress(refWeapon);
        _click?.Play();
    }
}
