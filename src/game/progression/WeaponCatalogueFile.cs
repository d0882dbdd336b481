namespace Vaultrun.Game.Progression;

/// <summary>The layout of content/weapons/catalogue.json: the two weapon lists.</summary>
public sealed class WeaponCatalogueFile
{
    public List<Weapon> primary = new();
    public List<Weapon> secondary = new();
}
