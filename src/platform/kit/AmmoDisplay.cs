using System.Globalization;
using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>The motor's gun: bullets in the clip and carried, its name, and a reload note. Text changes only when the numbers do.</summary>
public sealed class AmmoDisplay : Component
{
    public CharacterMotor? Motor;

    private Label? _count, _name;
    private int _ammo = int.MinValue, _reserve = int.MinValue;
    private Gun? _gun;
    private bool _reloading;

    // "12 / 90" for every clip count at the reserve shown: made when the reserve changes (a reload, a
    // pickup, another gun), so a shot only picks its reading.
    private string[] _row = [];
    private int _rowReserve = int.MinValue;
    private Gun? _rowGun;

    private string Reading(Gun gun)
    {
        var reserve = gun.InfiniteReserve ? -1 : gun.Reserve;
        if (gun != _rowGun || reserve != _rowReserve || _row.Length <= gun.ClipSize)
        {
            _rowGun = gun;
            _rowReserve = reserve;
            var tail = " / " + (reserve < 0 ? "∞" : reserve.ToString(CultureInfo.InvariantCulture));
            _row = new string[gun.ClipSize + 1];
            for (var a = 0; a < _row.Length; a++) _row[a] = a.ToString(CultureInfo.InvariantCulture) + tail;
        }
        return gun.Ammo >= 0 && gun.Ammo < _row.Length ? _row[gun.Ammo] : gun.Ammo.ToString(CultureInfo.InvariantCulture) + " / " + (reserve < 0 ? "∞" : reserve.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnCreate()
    {
        _count = UIFactory.Label(SceneObject, "count", "", new Vector2(1f, 0.5f), new Vector2(300, 70), 56f, Color.White, TextAlign.Right, new Vector2(-150, 0));
        _name = UIFactory.Label(SceneObject, "name", "", new Vector2(1f, 0.5f), new Vector2(300, 34), 26f, new Color(1, 1, 1, 0.7f), TextAlign.Right, new Vector2(-150, -52));
        // Straight over the view: a rim keeps them readable on a lit wall.
        _count.Outline = _name.Outline = new Color(0f, 0f, 0f, 0.85f);
    }

    protected override void OnLateFrame()
    {
        var gun = Motor?.Weapons.Current;
        if (_count is null || _name is null) return;
        if (gun != _gun)
        {
            _gun = gun;
            _name.Text = gun is null ? "" : gun.Kind == GunKind.Rifle ? "RIFLE" : "PISTOL";
            _ammo = int.MinValue;
        }
        if (gun is null) { _count.Text = ""; return; }
        if (gun.Ammo == _ammo && gun.Reserve == _reserve && gun.IsReloading == _reloading) return;
        _ammo = gun.Ammo;
        _reserve = gun.Reserve;
        _reloading = gun.IsReloading;
        _count.Text = _reloading ? "RELOADING" : Reading(gun);
        _count.Color = gun.Ammo <= gun.ClipSize / 4 ? new Color(1f, 0.45f, 0.3f) : Color.White;
    }
}
