using System.Numerics;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The guns a character carries and the hand that works them: which one is out, switching (the new gun
/// comes out halfway through), holstering, reloading, and the trigger (one shot per press, or held for
/// automatics; an empty gun reloads). Owned by a <see cref="CharacterMotor"/>, which runs it every frame.
/// </summary>
public sealed class CharacterWeapons
{
    private readonly CharacterMotor _motor;
    private int _current = -1;
    private int _pending = -1;
    private float _switchEnd;
    private bool _wasFiring;
    private float _lastShot = -10f;
    private bool _placed;
    private SceneObject?[] _holstered = [];

    internal CharacterWeapons(CharacterMotor motor) => _motor = motor;

    /// <summary>The guns carried, by slot (0 pistol, 1 rifle by convention).</summary>
    public Gun?[] Guns = [];

    public float SwitchTime = 0.4f;

    /// <summary>A shot was fired (the camera kicks, the HUD blooms, a soldier counts its burst).</summary>
    public event Action<CharacterMotor, Gun>? Shot
    {
        add => _shot.Add(value);
        remove => _shot.Remove(value);
    }

    // In a list with room: the camera's kick follows the character a switch hands control to.
    private readonly Handlers<Action<CharacterMotor, Gun>> _shot = new();

    public int CurrentSlot => _current;
    public Gun? Current => _current >= 0 && _current < Guns.Length ? Guns[_current] : null;
    public bool IsSwitching => _pending >= 0 || Time.Now < _switchEnd;

    /// <summary>Shot within the last moment.</summary>
    public bool IsFiring => Time.Now - _lastShot < 0.25f;

    /// <summary>Counts shots and reloads, so the animator hears of each once.</summary>
    internal int Shots { get; private set; }
    internal int Reloads { get; private set; }
    internal int Switches { get; private set; }

    /// <summary>Chooses a gun by slot; switching takes a moment. A bad slot is logged and ignored.</summary>
    public void Switch(int slot)
    {
        if (slot < 0 || slot >= Guns.Length || Guns[slot] is null)
        {
            Log.Warning($"motor on '{_motor.Name}': no gun in slot {slot}");
            return;
        }
        if (slot == _current && _pending < 0) return;
        _pending = slot;
        _switchEnd = Time.Now + SwitchTime;
        Switches++;
    }

    /// <summary>The next slot that holds a gun, after the current one.</summary>
    public void Next()
    {
        for (var i = 1; i <= Guns.Length; i++)
        {
            var slot = (Math.Max(0, _current) + i) % Guns.Length;
            if (Guns[slot] is null) continue;
            Switch(slot);
            return;
        }
    }

    /// <summary>Puts the gun away.</summary>
    public void Holster()
    {
        if (_current < 0) return;
        _current = -1;
        _pending = -1;
        Show();
    }

    public bool Reload()
    {
        var gun = Current;
        if (!_motor.IsAlive || gun is null || IsSwitching || !gun.BeginReload()) return false;
        gun.SceneObject.Send("OnReloadStart");
        Reloads++;
        return true;
    }

    /// <summary>Before the first frame: the last gun carried comes out.</summary>
    internal void Start()
    {
        if (_current >= 0) return;
        for (var i = Guns.Length - 1; i >= 0; i--)
            if (Guns[i] is not null) { _current = i; break; }
    }

    internal void Update()
    {
        // Every gun has had its first frame (and shown its model) before the others go to their holsters.
        if (!_placed)
        {
            _placed = true;
            Show();
        }
        if (_pending < 0) return;
        if (Time.Now < _switchEnd - SwitchTime * 0.5f) return;
        _current = _pending;
        _pending = -1;
        Show();
    }

    /// <summary>Works the trigger from the motor's intent; aimed, crouched and still shots spread less.</summary>
    internal void Trigger()
    {
        var m = _motor;
        var gun = Current;
        var pressed = m.Fire && !_wasFiring;
        _wasFiring = m.Fire;
        if (!m.Fire || gun is null || !m.IsAiming || IsSwitching || gun.IsReloading) return;
        if (!gun.HasAmmo)
        {
            if (pressed || gun.CanReload) Reload();
            return;
        }
        if ((!gun.Automatic && !pressed) || !gun.CanFire) return;
        var spread = m.Aim ? gun.AimSpread : gun.HipSpread;
        if (m.IsCrouching) spread *= 0.75f;
        spread += Math.Clamp(m.Speed / m.RunSpeed, 0f, 1f) * 1.5f;
        if (!gun.Fire(m.AimTarget, spread)) return;
        _lastShot = Time.Now;
        Shots++;
        _shot.Raise(m, gun);
    }

    /// <summary>The gun in hand is out; the others are put away, their look riding on the body.</summary>
    private void Show()
    {
        if (_holstered.Length != Guns.Length) Array.Resize(ref _holstered, Guns.Length);
        var rig = _motor.GetComponent<CharacterRig>();
        for (var i = 0; i < Guns.Length; i++)
        {
            if (Guns[i] is not { } gun) continue;
            var inHand = i == _current;
            if (!inHand && rig is not null && gun.SceneObject.ActiveInHierarchy) _holstered[i] = CopyLook(gun, rig.MountFor((int)gun.Kind), _holstered[i]);
            _holstered[i]?.SetActive(!inHand);
            gun.SceneObject.SetActive(inHand);
        }
    }

    /// <summary>A copy of what the gun shows (its meshes, placed as on the gun), under a mount of the body.</summary>
    private static SceneObject CopyLook(Gun gun, Transform mount, SceneObject? old)
    {
        var parts = gun.SceneObject.GetComponentsInChildren<MeshRenderer>();
        if (old is not null && old.Transform.ChildCount == parts.Length) return old;
        if (old is not null) SceneObject.Destroy(old);
        var copy = new SceneObject(gun.SceneObject.World, "Holstered " + gun.Name, mount.SceneObject) { Layer = gun.SceneObject.Layer };
        Matrix4x4.Invert(gun.Transform.LocalToWorld, out var toGun);
        foreach (var part in parts)
        {
            Matrix4x4.Decompose(part.Transform.LocalToWorld * toGun, out var scale, out var rotation, out var position);
            var o = new SceneObject(gun.SceneObject.World, part.Name, copy) { Layer = copy.Layer };
            o.Transform.LocalPosition = position;
            o.Transform.LocalRotation = rotation;
            o.Transform.LocalScale = scale;
            o.AddComponent(new MeshRenderer { Mesh = part.Mesh, Material = part.Material, CastShadows = part.CastShadows });
        }
        return copy;
    }
}
