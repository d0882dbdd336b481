using Vaultrun.Game.Progression;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Heists.Street;

/// <summary>
/// The gun picker in a heist street: Tab (or the pad's Back) opens it and holds the street still while
/// the player chooses with the pointer, the arrows or the pad; choosing, Tab again or Escape closes it.
/// The picker's indicator follows the gun in hand however it was changed.
/// </summary>
public sealed class GunPickerKey : Component
{
    public mGunInventory? picker;
    public HesitGameSetter? setter;

    /// <summary>The picker's choices: they take the focus only while the picker is out.</summary>
    public readonly List<Button> entries = new();

    private int _shownCode = -1;
    private bool _holding;

    /// <summary>The picker is out and the street is held still for it.</summary>
    public bool IsOpen => _holding;

    private CharacterMotor? Motor => setter?.Player?.GetComponent<CharacterMotor>();

    protected override void OnFrame()
    {
        if (picker is null) return;
        var toggle = PlayerInput.GetKeyDown(Key.Tab) || PlayerInput.GetPadButtonDown(GamepadButton.Back);
        if (_holding)
        {
            // An entry's click closes the picker itself; Tab and the back key close it without a choice.
            if (picker.IsShown && (toggle || PlayerInput.BackPressed)) picker.InventoryClicked();
        }
        else if (toggle && Time.Scale > 0f && Motor is { IsAlive: true })
        {
            picker.InventoryClicked();
            _holding = true;
            Time.Scale = 0f;
            SetChoosable(true);
        }
        if (_holding && !picker.IsShown) Release();
        var code = CodeOf(Motor);
        if (code != _shownCode)
        {
            _shownCode = code;
            picker.ShowIndicator(code);
        }
    }

    /// <summary>The picker's code for the gun in hand: 0 none, 1 a pistol, 2 a rifle.</summary>
    public static int CodeOf(CharacterMotor? motor) => motor?.Weapons.Current?.Kind switch
    {
        GunKind.Pistol => 1,
        GunKind.Rifle => 2,
        _ => 0,
    };

    /// <summary>Takes out the first gun of a kind, or holsters for no kind (the picker's entries call this).</summary>
    public void Choose(GunKind? kind)
    {
        var weapons = Motor?.Weapons;
        if (weapons is null) return;
        if (kind is not { } k)
        {
            weapons.Holster();
            return;
        }
        for (var i = 0; i < weapons.Guns.Length; i++)
            if (weapons.Guns[i]?.Kind == k)
            {
                weapons.Switch(i);
                return;
            }
    }

    protected override void OnFirstFrame() => SetChoosable(false);

    private void Release()
    {
        _holding = false;
        Time.Scale = 1f;
        SetChoosable(false);
    }

    private void SetChoosable(bool on)
    {
        foreach (var b in entries) b.Interactable = on;
    }
}
