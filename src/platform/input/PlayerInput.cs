using System.Numerics;

namespace Vaultrun.Platform.Input;

/// <summary>
/// The game's view of input: raw keys and pointer, and the named virtual axes and buttons
/// ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "RT", "CT") over keyboard, mouse and gamepad.
/// </summary>
public static class PlayerInput
{
    private static InputState S => World.Current?.Input ?? s_none;
    private static InputBindings B => World.Current is { } w ? InputBindings.For(w) : InputBindings.Defaults;
    private static readonly InputState s_none = new();

    /// <summary>The running world's mouse-look sensitivity multiplier for "Mouse X" and "Mouse Y".</summary>
    public static float MouseSensitivity
    {
        get => World.Current is { } w ? InputService.For(w).MouseSensitivity : 1f;
        set { if (World.Current is { } w) InputService.For(w).MouseSensitivity = value; }
    }

    public static bool InvertY
    {
        get => World.Current is { } w && InputService.For(w).InvertY;
        set { if (World.Current is { } w) InputService.For(w).InvertY = value; }
    }

    public static bool GetKey(Key key) => S.IsDown(key);
    public static bool GetKeyDown(Key key) => S.IsPressed(key);
    public static bool GetKeyUp(Key key) => S.IsReleased(key);
    public static bool GetMouseButton(MouseButton b) => S.Mouse(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.MouseDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.MouseUp(b);
    public static bool GetPadButton(GamepadButton b) => S.Pad(b);
    public static bool GetPadButtonDown(GamepadButton b) => S.PadDown(b);
    /// <summary>A pad button or trigger pressed (a trigger passing half way) this frame.</summary>
    public static bool GetPadControlDown(PadControl c) => c.Pressed(S);
    public static Vector2 PointerPosition => S.Pointer;
    public static Vector2 PointerDelta => S.PointerDelta;
    public static float Scroll => S.Scroll;
    public static bool AnyKeyDown => S.AnyKeyDown();
    /// <summary>A gamepad is plugged in (so prompts name its buttons too).</summary>
    public static bool GamepadConnected => S.GamepadConnected;

    public static bool PointerLocked
    {
        get => S.PointerLocked;
        set => S.PointerLocked = value;
    }

    /// <summary>The back key: Escape or Backspace (or their rebindings), or the gamepad's B.</summary>
    public static bool BackPressed => B.Pressed(S, InputAction.Back) || S.PadDown(GamepadButton.B);

    /// <summary>Pause in play, and resume from the pause panel: the back key, or the gamepad's Start unless a play action has it.</summary>
    public static bool PausePressed => BackPressed || (S.PadDown(GamepadButton.Start) && !B.IsPlayPad(PadControl.Of(GamepadButton.Start)));

    /// <summary>An action of the bindings table.</summary>
    public static bool GetAction(InputAction action) => B.Down(S, action);
    public static bool GetActionDown(InputAction action) => B.Pressed(S, action);
    public static bool GetActionUp(InputAction action) => B.Released(S, action);

    public static float GetAxis(string name)
    {
        var s = S;
        var b = B;
        return name switch
        {
            "Horizontal" => Combine(Digital(b, s, InputAction.MoveRight) - Digital(b, s, InputAction.MoveLeft), s.Axis(GamepadAxis.LeftX)),
            "Vertical" => Combine(Digital(b, s, InputAction.MoveForward) - Digital(b, s, InputAction.MoveBack), -s.Axis(GamepadAxis.LeftY)),
            "Mouse X" => (s.PointerDelta.X * 0.1f + s.Axis(GamepadAxis.RightX) * 2.5f) * MouseSensitivity,
            "Mouse Y" => (-s.PointerDelta.Y * 0.1f - s.Axis(GamepadAxis.RightY) * 2.5f) * MouseSensitivity * (InvertY ? -1f : 1f),
            _ => 0f,
        };
    }

    public static bool GetButton(string name)
    {
        var s = S;
        return name switch
        {
            "RT" => B.Down(s, InputAction.Fire) || s.Axis(GamepadAxis.RightTrigger) > 0.5f,
            "CT" => B.Down(s, InputAction.Continue) || s.Pad(GamepadButton.A),
            _ => false,
        };
    }

    public static bool GetButtonDown(string name)
    {
        var s = S;
        return name switch
        {
            "RT" => B.Pressed(s, InputAction.Fire) || (s.Axis(GamepadAxis.RightTrigger) > 0.5f && !s.TriggerWasDown),
            "CT" => B.Pressed(s, InputAction.Continue) || s.PadDown(GamepadButton.A),
            _ => false,
        };
    }

    public static bool GetButtonUp(string name)
    {
        var s = S;
        return name switch
        {
            "RT" => B.Released(s, InputAction.Fire) || (s.Axis(GamepadAxis.RightTrigger) <= 0.5f && s.TriggerWasDown),
            "CT" => B.Released(s, InputAction.Continue) || s.PadUp(GamepadButton.A),
            _ => false,
        };
    }

    private static float Digital(InputBindings b, InputState s, InputAction a) => b.Down(s, a) ? 1f : 0f;

    private static float Combine(float keys, float stick)
    {
        var v = MathF.Abs(stick) > 0.15f ? stick : 0f;
        return Math.Clamp(keys + v, -1f, 1f);
    }
}
