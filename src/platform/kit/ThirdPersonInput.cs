using Vaultrun.Platform.Input;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// Reads the devices into the player's controller and camera, every action through the binding table
/// (its keys, mouse buttons and pad controls: see <see cref="InputBindings"/>), plus mouse or right-stick
/// look and the mouse wheel for the next weapon. Escape is left to the game.
/// </summary>
public sealed class ThirdPersonInput : Component
{
    public ThirdPersonController? Controller;
    public ThirdPersonCamera? Camera;

    /// <summary>Lock the pointer for mouse look while playing (released while time is stopped).</summary>
    public bool LockPointer = true;

    /// <summary>
    /// The character's own moves are off (walking, running, the crouch and cover toggles): something else
    /// moves it from place to place, and the player aims, shoots and reloads.
    /// </summary>
    public bool MoveLocked;

    /// <summary>
    /// The pointer is free while the aim is not held, for buttons on the screen: the view turns and the gun
    /// fires only while aiming, when the pointer is locked for mouse look again.
    /// </summary>
    public bool PointerFreeUnlessAiming;

    /// <summary>The pointer is free for the screen's buttons this frame (see <see cref="PointerFreeUnlessAiming"/>).</summary>
    public bool PointerFree { get; private set; }

    /// <summary>The zoom flag, flipped by each press of the zoom toggle.</summary>
    public bool IsZoomed { get; private set; }

    /// <summary>The zoom toggle was pressed; the argument is the new zoom flag.</summary>
    public event Action<bool>? ZoomToggled;

    private bool _crouch;
    private bool _holdFire;

    protected override void OnCreate() => Controller ??= GetComponent<ThirdPersonController>();

    protected override void OnDeactivate()
    {
        StopFiring();
        if (LockPointer) PlayerInput.PointerLocked = false;
    }

    /// <summary>Ends firing now; the trigger must be let go before the next shot.</summary>
    public void StopFiring()
    {
        _holdFire = true;
        if (Controller is { FireInput: true } c)
        {
            c.FireInput = false;
            KitHooks.For(SceneObject.World).FireReleased?.Invoke();
        }
    }

    /// <summary>Flips the zoom flag, as the zoom key does.</summary>
    public void ToggleZoom()
    {
        IsZoomed = !IsZoomed;
        if (Camera is not null) Camera.Zoomed = IsZoomed;
        ZoomToggled?.Invoke(IsZoomed);
    }

    protected override void OnFrame()
    {
        var c = Controller;
        if (c is null) return;
        var playing = Time.Scale > 0f;
        PointerFree = PointerFreeUnlessAiming && !PlayerInput.GetAction(InputAction.Aim);
        if (LockPointer) PlayerInput.PointerLocked = playing && !PointerFree;
        if (!playing) return;

        c.MoveInput = MoveLocked ? default : new System.Numerics.Vector2(PlayerInput.GetAxis("Horizontal"), PlayerInput.GetAxis("Vertical"));
        c.RunInput = !MoveLocked && PlayerInput.GetAction(InputAction.Sprint);
        if (PlayerInput.GetActionDown(InputAction.Crouch) && !MoveLocked) _crouch = !_crouch;
        if (c.RunInput || MoveLocked) _crouch = false;
        c.CrouchInput = _crouch;
        c.AimInput = PlayerInput.GetAction(InputAction.Aim);

        var fire = PlayerInput.GetButton("RT") && !PointerFree;
        if (!fire) _holdFire = false;
        var wasFiring = c.FireInput;
        c.FireInput = fire && !_holdFire;
        if (wasFiring && !c.FireInput && !_holdFire) KitHooks.For(SceneObject.World).FireReleased?.Invoke();

        if (c.Motor is { } m)
        {
            if (PlayerInput.GetActionDown(InputAction.Reload)) m.Weapons.Reload();
            if (PlayerInput.GetActionDown(InputAction.Cover) && !MoveLocked) m.Cover.Toggle();
            if (PlayerInput.GetActionDown(InputAction.Weapon1)) m.Weapons.Switch(0);
            if (PlayerInput.GetActionDown(InputAction.Weapon2)) m.Weapons.Switch(1);
            if (PlayerInput.GetActionDown(InputAction.SwitchWeapon) || PlayerInput.Scroll != 0f) m.Weapons.Next();
        }
        if (PlayerInput.GetActionDown(InputAction.Zoom)) ToggleZoom();

        if (Camera is not null && !PointerFree)
        {
            if (PlayerInput.GetActionDown(InputAction.Shoulder)) Camera.SwapShoulder();
            Camera.Look(PlayerInput.GetAxis("Mouse X"), PlayerInput.GetAxis("Mouse Y"));
        }
    }
}
