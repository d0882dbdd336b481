namespace Vaultrun.Platform.Input;

/// <summary>
/// A world's input: the device it is read from, the state of this frame and the last, and the player's
/// look tuning. It samples the device in the first step of every frame.
/// </summary>
public sealed class InputService : IInputSampler
{
    private InputService() { }

    public InputState State { get; } = new();

    /// <summary>A keyboard and mouse, the built-in player, or a test's script (the default).</summary>
    public IInputDevice Device { get; set; } = new ScriptedInputDevice();

    /// <summary>Mouse-look sensitivity multiplier for "Mouse X" and "Mouse Y".</summary>
    public float MouseSensitivity { get; set; } = 1f;

    public bool InvertY { get; set; }

    public static InputService For(World world) => world.Service(static w =>
    {
        var input = new InputService();
        w.InputSampler = input;
        return input;
    });

    public void Sample()
    {
        State.BeginFrame();
        Device.Sample(State);
        State.EndSample();
    }
}
