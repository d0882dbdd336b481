using Vaultrun.Game.Progression;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Tween;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The heist's gun picker on screen: above the ammo, the indicator of the gun in hand; out of it, to the
/// left, the three choices (holster, pistol, rifle) that slide out while the picker is open.
/// </summary>
internal static class GunPickerHud
{
    private static readonly Vector2 Home = new(-130, -300);

    /// <summary>The picker and its indicator; <paramref name="icons"/> are the shop's row icons, one per catalogue weapon.</summary>
    public static mGunInventory Build(GunPickerKey key, IReadOnlyList<Picture> icons)
    {
        var canvas = UIFactory.Canvas("GunPicker", 12);
        var loadout = WeaponLoadOutManager.instance;
        Picture IconOf(Weapon? w, int fallback)
        {
            var i = w?.iconIndex ?? fallback;
            return icons[(uint)i < (uint)icons.Count ? i : fallback];
        }
        var rifle = IconOf(loadout?.primaryWeapon, 0);
        var pistol = IconOf(loadout?.secondaryWeapon, InventoryItem.FirstSecondaryID);

        var picker = canvas.AddComponent<mGunInventory>();
        var entries = new (string Name, string Text, Picture? Icon, GunKind? Kind, int Code)[]
        {
            ("PickRifle", "RIFLE", rifle, GunKind.Rifle, 2),
            ("PickPistol", "PISTOL", pistol, GunKind.Pistol, 1),
            ("PickHolster", "HOLSTER", null, null, 0),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, text, icon, kind, code) = entries[i];
            var button = Card(canvas, name, text, icon, Home);
            key.entries.Add(button);
            button.OnClick.Add(() =>
            {
                key.Choose(kind);
                picker.SelectedGun(code);
            });
            var obj = button.SceneObject;
            var to = Home + new Vector2(-190 * (i + 1), 0);
            var position = obj.AddComponent<TweenPosition>(t => { t.From = new Vector3(Home, 0); t.To = new Vector3(to, 0); t.Duration = 0.18f; t.Ease = TweenEase.EaseOut; t.IgnoreTimeScale = true; });
            // The scale tween runs backwards to show the entry (from nothing to full size) and forwards to hide it.
            var scale = obj.AddComponent<TweenScale>(t => { t.From = Vector3.One; t.To = Vector3.Zero; t.Duration = 0.18f; t.IgnoreTimeScale = true; });
            position.Enabled = scale.Enabled = false;
            scale.Sample(1f);
            picker.weapons.Add(new mGunInventory.Entry { position = position, scale = scale });
        }

        // The indicator: the gun in hand, and how to open the picker.
        var indicator = UIKit.Panel(canvas, "GunIndicator", new Vector2(1f, 1f), new Vector2(170, 120), Home).SceneObject;
        picker.holsterIcon = Indicator(indicator, "Holstered", null, "HOLSTERED");
        picker.pistolIcon = Indicator(indicator, "Pistol", pistol, "PISTOL");
        picker.rifleIcon = Indicator(indicator, "Rifle", rifle, "RIFLE");
        picker.sniperIcon = Indicator(indicator, "Sniper", icons[3], "SNIPER");
        picker.ShowIndicator(0);
        var hint = UIKit.Text(canvas, "PickerHint", "TAB  CHOOSE GUN", new Vector2(1f, 1f), new Vector2(240, 30), 20f, Theme.Text, offset: Home + new Vector2(0, -78), bold: true);
        hint.Outline = Color.Black;
        key.picker = picker;
        return picker;
    }

    private static Button Card(SceneObject canvas, string name, string text, Picture? icon, Vector2 at)
    {
        var button = UIKit.SecondaryButton(canvas, name, "", new Vector2(1f, 1f), new Vector2(170, 120), offset: at);
        Content(button.SceneObject, icon, text, Theme.Text);
        return button;
    }

    private static SceneObject Indicator(SceneObject panel, string name, Picture? icon, string text)
    {
        var group = UIFactory.Fill(panel, name);
        Content(group, icon, text, Theme.Accent);
        group.SetActive(false);
        return group;
    }

    private static void Content(SceneObject parent, Picture? icon, string text, Color ink)
    {
        if (icon is not null)
        {
            var picture = UIFactory.Picture(parent, "Icon", icon, new Vector2(0.5f, 0f), new Vector2(150, 56), new Vector2(0, 40));
            picture.PreserveAspect = true;
        }
        else UIFactory.Picture(parent, "Icon", Icons.Gun, new Vector2(0.5f, 0f), new Vector2(56, 56), new Vector2(0, 40), Theme.Muted);
        UIKit.Text(parent, "Text", text, new Vector2(0.5f, 1f), new Vector2(160, 34), 22f, ink, offset: new Vector2(0, -24), bold: true);
    }
}
