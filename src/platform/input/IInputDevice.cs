namespace Vaultrun.Platform.Input;

/// <summary>Where a frame's input comes from: a keyboard and mouse, or a script.</summary>
public interface IInputDevice
{
    void Sample(InputState state);
}
