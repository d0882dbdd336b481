/*
 * Supplies the two starting weapon lists, from a JSON file or from code. Load asks TryRead for a
 * problem text, where null means success; TryRead handles the file and passes each list to Check,
 * which reports the first broken rule. One problem in either list discards the whole file, so
 * shipped and built-in weapons are not mixed. The built-in lists do not pass through Check, so an
 * edit there must keep its rules by hand.
 */
using System.Text.Json;

namespace Vaultrun.Game.Progression;

/// <summary>
/// The shop's weapon lists as a new career starts with them, read from content/weapons/catalogue.json
/// (its legend is beside it). A file that is missing or breaks the catalogue's rules is named in the log
/// and the built-in lists below are used instead.
/// </summary>
public static class WeaponCatalogue
{
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", "weapons", "catalogue.json");

    /// <summary>Fresh copies of both lists, from the file at <paramref name="path"/> (the shipped one by default).</summary>
    public static (List<Weapon> Primary, List<Weapon> Secondary) Load(string? path = null)
    {
        path ??= ShippedPath;
        var problem = TryRead(path, out var file);
        if (problem is null)
        {
            // The lock is derived from the level, whatever the file says: req_level 1 starts open,
            // 2 and up locked.
            foreach (var w in file!.primary) w.isLocked = w.req_level > 1;
            foreach (var w in file.secondary) w.isLocked = w.req_level > 1;
            return (file.primary, file.secondary);
        }
        Log.Warning($"weapon catalogue {path}: {problem}; using the built-in catalogue");
        return (BuiltInPrimary(), BuiltInSecondary());
    }

    /// <summary>Null when the file holds a sound catalogue, else what is wrong with it.</summary>
    private static string? TryRead(string path, out WeaponCatalogueFile? file)
    {
        file = null;
        try
        {
            var info = new FileInfo(path);
            // Existence is tested first because Length throws for a missing file, which would then
            // be reported as unreadable.
            if (!info.Exists) return "no such file";
            // The limit is 1,048,576 bytes, inclusive, and is tested before anything is parsed.
            if (info.Length > 1 << 20) return "larger than 1 MiB";
            using var stream = info.OpenRead();
            file = JsonSerializer.Deserialize(stream, SaveRecords.Default.WeaponCatalogueFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return "unreadable (" + e.Message + ")";
        }
        // A file holding only the JSON word null ends here; one with no content throws and is
        // reported as unreadable.
        if (file is null) return "empty";
        return Check(file.primary, 0, InventoryItem.FirstSecondaryID, "primary") ?? Check(file.secondary, InventoryItem.FirstSecondaryID, int.MaxValue, "secondary");
    }

    private static string? Check(List<Weapon>? list, int firstId, int idLimit, string which)
    {
        if (list is null || list.Count == 0) return $"the {which} list is empty";
        // Five primary weapons give 0 + 5, which fits the limit of 5; a sixth would take ID 5, the
        // first secondary one.
        if (firstId + list.Count > idLimit) return $"the {which} list has {list.Count} weapons, more than its IDs allow";
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            var at = $"{which} weapon {i}";
            if (w is null || w.stats is null) return $"{at} is not a weapon";
            // IDs must run without gaps in list order, since other code finds a weapon by its ID
            // as an index: the secondary weapon at index 2 must have ID 7.
            if (w.ID != firstId + i) return $"{at} has ID {w.ID}, not {firstId + i}";
            if (string.IsNullOrWhiteSpace(w.name)) return $"{at} has no name";
            if (w.price < 0) return $"{at} has a negative price";
            if (w.req_level < 1) return $"{at} unlocks below level 1";
            // The uint cast also refuses negative icons.
            if ((uint)w.iconIndex >= (uint)WeaponPictures.Count) return $"{at} has icon {w.iconIndex}, not one of the {WeaponPictures.Count} pictures";
            if (w.stats.gunClipSize < 1 || w.stats.FireRate <= 0) return $"{at} has an empty magazine or no fire rate";
        }
        // The default loadout carries IDs 0 and 5, the first of each list, so those two must start
        // owned and selected.
        if (!list[0].isBought || !list[0].isSelected) return $"the first {which} weapon is not owned and carried, as a new career's must be";
        return null;
    }

    /// <summary>
    /// Each ID must equal the weapon's position, and only the first is marked owned.
    /// </summary>
    public static List<Weapon> BuiltInPrimary() =>
    [
        Make(0, "Scout Carbine", 0, 1, auto: true, rate: 8, range: 120, force: 300, damage: 12, clip: 20, owned: true),
        Make(1, "Vandal SMG", 4000, 2, auto: true, rate: 13, range: 70, force: 220, damage: 10, clip: 20),
        Make(2, "Marshal Rifle", 12000, 4, auto: true, rate: 10, range: 160, force: 450, damage: 18, clip: 20),
        Make(3, "Longshot DMR", 26000, 6, auto: false, rate: 4, range: 400, force: 800, damage: 40, clip: 10),
        Make(4, "Tempest X9", 60000, 9, auto: true, rate: 16, range: 220, force: 650, damage: 26, clip: 20),
    ];

    public static List<Weapon> BuiltInSecondary() =>
    [
        Make(5, "Service Pistol", 0, 1, auto: false, rate: 4, range: 50, force: 150, damage: 9, clip: 12, owned: true),
        Make(6, "Viper Auto", 2500, 1, auto: true, rate: 11, range: 40, force: 120, damage: 7, clip: 18),
        Make(7, "Magnum .44", 7000, 3, auto: false, rate: 2, range: 70, force: 500, damage: 34, clip: 6),
        Make(8, "Hornet MP", 15000, 5, auto: true, rate: 15, range: 55, force: 200, damage: 11, clip: 20),
    ];

    /// <summary>
    /// The ID doubles as the icon index, so a new built-in weapon also needs a picture at that
    /// index in WeaponPictures. One owned flag sets both isBought and isSelected.
    /// </summary>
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
