namespace Vaultrun.Platform.Input;

/// <summary>What the player can do with a key or a mouse button; each has two bindings.</summary>
public enum InputAction { MoveLeft, MoveRight, MoveForward, MoveBack, Fire, Aim, Continue, Back, Reload, Crouch, Sprint, Interact, SwitchWeapon, Count }
