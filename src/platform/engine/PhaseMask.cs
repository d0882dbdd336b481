/*
 * Flags that PhaseTable combines to record which lifecycle steps a type overrides.
 */
namespace Vaultrun.Platform;

[Flags]
internal enum PhaseMask
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
    Overlay = 8,
    AppQuit = 16,
}
