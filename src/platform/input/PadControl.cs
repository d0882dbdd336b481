namespace Vaultrun.Platform.Input;

/// <summary>The gamepad control of an action: a button, or a trigger pulled past half way; none when the pad has no control for it.</summary>
public readonly record struct PadControl(GamepadButton? Button, GamepadAxis? Trigger = null)
{
    public static readonly PadControl None = new(null);

    public static PadControl Of(GamepadButton button) => new(button);
    public static PadControl Pull(GamepadAxis trigger) => new(null, trigger);

    public bool IsNone => Button is null && Trigger is null;

    public bool Down(InputState s) => Button is { } b ? s.Pad(b) : Trigger is { } t && s.Axis(t) > 0.5f;

    /// <summary>Pressed this frame (a trigger counts when pulled; only the right trigger keeps its last frame).</summary>
    public bool Pressed(InputState s) => Button is { } b ? s.PadDown(b)
        : Trigger is GamepadAxis.RightTrigger && s.Axis(GamepadAxis.RightTrigger) > 0.5f && !s.TriggerWasDown;

    public override string ToString() => Button switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "LEFT STICK PRESS",
        GamepadButton.RightStick => "RIGHT STICK PRESS",
        GamepadButton.DPadUp => "D-PAD UP",
        GamepadButton.DPadDown => "D-PAD DOWN",
        GamepadButton.DPadLeft => "D-PAD LEFT",
        GamepadButton.DPadRight => "D-PAD RIGHT",
        { } b => b.ToString().ToUpperInvariant(),
        null => Trigger switch
        {
            GamepadAxis.LeftTrigger => "LEFT TRIGGER",
            GamepadAxis.RightTrigger => "RIGHT TRIGGER",
            _ => "-",
        },
    };
}
