namespace Vaultrun.Game.Progression;

/// <summary>
/// The shop's own weapon lists, as a new career starts with them. Prices are set against heist pay:
/// an easy job pays about 3 000, a hard one about 13 000 and a bank job up to 90 000, so the best
/// rifle takes a real career to afford.
/// </summary>
public static class WeaponCatalogue
{
    public static List<Weapon> Primary() =>
    [
        Make(0, "Scout Carbine", 0, 1, auto: true, rate: 8, range: 120, force: 300, damage: 12, clip: 20, owned: true),
        Make(1, "Vandal SMG", 6500, 3, auto: true, rate: 13, range: 70, force: 220, damage: 10, clip: 20),
        Make(2, "Marshal Rifle", 18000, 6, auto: true, rate: 10, range: 160, force: 450, damage: 18, clip: 20),
        Make(3, "Longshot DMR", 42000, 10, auto: false, rate: 4, range: 400, force: 800, damage: 40, clip: 10),
        Make(4, "Tempest X9", 125000, 15, auto: true, rate: 16, range: 220, force: 650, damage: 26, clip: 20),
    ];

    public static List<Weapon> Secondary() =>
    [
        Make(5, "Service Pistol", 0, 1, auto: false, rate: 4, range: 50, force: 150, damage: 9, clip: 12, owned: true),
        Make(6, "Viper Auto", 2500, 2, auto: true, rate: 11, range: 40, force: 120, damage: 7, clip: 18),
        Make(7, "Magnum .44", 9000, 5, auto: false, rate: 2, range: 70, force: 500, damage: 34, clip: 6),
        Make(8, "Hornet MP", 21000, 8, auto: true, rate: 15, range: 55, force: 200, damage: 11, clip: 20),
    ];

    private static Weapon Make(int id, string name, int price, int level, bool auto, float rate, float range, float force, float damage, float clip, bool owned = false) => new()
    {
        ID = id,
        name = name,
        price = price,
        req_level = level,
        iconIndex = id,
        isLocked = level > 1,
        isBought = owned,
        isSelected = owned,
        stats = new WeaponStats { hasAutoFire = auto, FireRate = rate, bulletDistance = range, bulletForce = force, bulletDamage = damage, gunClipSize = clip },
    };
}
