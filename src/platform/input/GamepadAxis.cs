/*
 * Numbers the pad's axes for array indexes, stored trigger codes and recordings, so Count stays
 * last.
 */
namespace Vaultrun.Platform.Input;

public enum GamepadAxis { LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
