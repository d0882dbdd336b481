namespace Vaultrun.Platform.Input;

/// <summary>What the player can do with a key or a mouse button; each has two bindings and one fixed pad control.</summary>
public enum InputAction
{
    MoveLeft, MoveRight, MoveForward, MoveBack, Fire, Aim, Continue, Back, Reload, Crouch, Sprint, Interact, SwitchWeapon,
    Cover, Shoulder, Weapon1, Weapon2, Zoom, Grenade, Rocket, SwapLeft, SwapRight, SwitchMember,
    Count,
}
