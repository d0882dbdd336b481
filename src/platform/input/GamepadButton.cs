/*
 * Numbers the pad's buttons for array indexes, stored binding codes and recorded bits, with Count
 * last.
 */
namespace Vaultrun.Platform.Input;

public enum GamepadButton
{
    A = 0, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight,
    Count,
}
