namespace Vaultrun.Platform.Input;

/// <summary>The gamepad control of an action: a button, or a trigger pulled past half way; none when the pad has no control for it.</summary>
public readonly record struct PadControl(GamepadButton? Button, GamepadAxis? Trigger = null)
{
    public static readonly PadControl None = new(null);

    public static PadControl Of(GamepadButton button) => new(button);
    public static PadControl Pull(GamepadAxis trigger) => new(null, trigger);

    public bool IsNone => Button is null && Trigger is null;

    /// <summary>How it is kept in the settings store: -1 none, a button's number, or 100 plus a trigger's axis.</summary>
    public int Code => Button is { } b ? (int)b : Trigger is { } t ? 100 + (int)t : -1;

    /// <summary>The control a stored code names, or null when the code names none of the pad's buttons or triggers.</summary>
    public static PadControl? FromCode(int code) => code switch
    {
        -1 => None,
        >= 0 and < (int)GamepadButton.Count => Of((GamepadButton)code),
        100 + (int)GamepadAxis.LeftTrigger => Pull(GamepadAxis.LeftTrigger),
        100 + (int)GamepadAxis.RightTrigger => Pull(GamepadAxis.RightTrigger),
        _ => null,
    };

    public bool Down(InputState s) => Button is { } b ? s.Pad(b) : Trigger is { } t && s.Axis(t) > 0.5f;

    /// <summary>Pressed this frame (a trigger counts when it passes half way).</summary>
    public bool Pressed(InputState s) => Button is { } b ? s.PadDown(b) : Trigger is { } t && s.Axis(t) > 0.5f && !WasDown(s, t);

    public bool Released(InputState s) => Button is { } b ? s.PadUp(b) : Trigger is { } t && s.Axis(t) <= 0.5f && WasDown(s, t);

    private static bool WasDown(InputState s, GamepadAxis t) => t == GamepadAxis.LeftTrigger ? s.LeftTriggerWasDown : t == GamepadAxis.RightTrigger && s.TriggerWasDown;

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
