using System.Globalization;
using Vaultrun.Game.Core;

namespace Vaultrun.Game.Progression;

/// <summary>
/// The sane ranges of a stored weapon list. Empty entries are dropped; a weapon without numbers, or
/// with a price, fire rate, clip or damage no gun can have, takes the shop's own value for that weapon
/// (the catalogue's, or a safe default for a weapon the shop no longer sells). The list keeps the
/// identifier scheme: a primary weapon's ID is its index, a secondary's is its index plus five.
/// </summary>
internal static class WeaponRecordRanges
{
    public const float MaxFireRate = 100f;
    public const float MaxClip = 1000f;
    public const float MaxNumber = 1_000_000f;

    public static List<Weapon> Hold(IReadOnlyList<Weapon?>? stored, List<Weapon> configured, bool primary, RecordMend mend)
    {
        var first = primary ? 0 : InventoryItem.FirstSecondaryID;
        var byId = new SortedDictionary<int, Weapon>();
        foreach (var w in stored ?? [])
        {
            if (w is null) { mend.Note("an empty weapon entry; dropped"); continue; }
            var id = w.ID.ToString(CultureInfo.InvariantCulture);
            if (w.IsPrimary != primary || w.ID < first) { mend.Note($"weapon {id} does not belong in this list; dropped"); continue; }
            if (!byId.TryAdd(w.ID, w)) { mend.Note($"weapon {id} is listed twice; the first is kept"); continue; }
            Hold(w, Find(configured, w.ID), mend);
        }
        // IDs are indices: the list runs from the first ID without a gap, a gap taking the shop's weapon.
        var list = new List<Weapon>(byId.Count);
        foreach (var (id, w) in byId)
        {
            for (var missing = first + list.Count; missing < id; missing++)
            {
                if (Find(configured, missing) is not { } shop)
                {
                    mend.Note($"weapons from {id.ToString(CultureInfo.InvariantCulture)} on follow a gap in the list; dropped");
                    return list;
                }
                mend.Note($"weapon {missing.ToString(CultureInfo.InvariantCulture)} is missing; the shop's is used");
                list.Add(shop);
            }
            list.Add(w);
        }
        return list;
    }

    private static void Hold(Weapon w, Weapon? shop, RecordMend mend)
    {
        var id = "weapon " + w.ID.ToString(CultureInfo.InvariantCulture);
        if (w.name is null)
        {
            w.name = shop?.name ?? "Weapon " + w.ID.ToString(CultureInfo.InvariantCulture);
            mend.Note($"{id} has no name; named {w.name}");
        }
        w.price = mend.OrDefault(id + " price", w.price, 0, RecordMend.Limit, shop?.price ?? 0);
        w.req_level = mend.Clamp(id + " req_level", w.req_level, 0, EXPManager.MaxCap);
        if (w.stats is null)
        {
            w.stats = Copy(shop?.stats ?? Fallback);
            mend.Note($"{id} has no stats; the shop's are used");
            return;
        }
        var s = w.stats;
        var d = shop?.stats ?? Fallback;
        s.FireRate = mend.OrDefault(id + " FireRate", s.FireRate, 0.1f, MaxFireRate, d.FireRate);
        s.gunClipSize = mend.OrDefault(id + " gunClipSize", s.gunClipSize, 1f, MaxClip, d.gunClipSize);
        s.bulletDamage = mend.OrDefault(id + " bulletDamage", s.bulletDamage, 0f, MaxNumber, d.bulletDamage);
        s.bulletForce = mend.OrDefault(id + " bulletForce", s.bulletForce, 0f, MaxNumber, d.bulletForce);
        s.bulletDistance = mend.OrDefault(id + " bulletDistance", s.bulletDistance, 0f, MaxNumber, d.bulletDistance);
    }

    /// <summary>The loadout's IDs must name a primary and a secondary weapon; otherwise the default pair.</summary>
    public static void Hold(WeaponLoadout loadout, RecordMend mend)
    {
        var fresh = new WeaponLoadout();
        loadout.primaryWeaponID = mend.OrDefault(nameof(loadout.primaryWeaponID), loadout.primaryWeaponID, 0, InventoryItem.FirstSecondaryID - 1, fresh.primaryWeaponID);
        loadout.secondaryWeaponID = mend.OrDefault(nameof(loadout.secondaryWeaponID), loadout.secondaryWeaponID, InventoryItem.FirstSecondaryID, 999, fresh.secondaryWeaponID);
    }

    // A weapon the shop does not know still fires: a plain pistol's numbers.
    private static readonly WeaponStats Fallback = new() { FireRate = 4, gunClipSize = 12, bulletDamage = 9, bulletForce = 150, bulletDistance = 50 };

    private static Weapon? Find(List<Weapon> list, int id)
    {
        foreach (var w in list)
            if (w.ID == id) return w;
        return null;
    }

    private static WeaponStats Copy(WeaponStats s) => new()
    {
        hasAutoFire = s.hasAutoFire, FireRate = s.FireRate, bulletDistance = s.bulletDistance,
        bulletForce = s.bulletForce, bulletDamage = s.bulletDamage, gunClipSize = s.gunClipSize,
    };
}
