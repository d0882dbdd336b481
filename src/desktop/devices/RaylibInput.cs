using System.Numerics;
using Raylib_cs;
using Vaultrun.Platform.Input;
using GamepadAxis = Vaultrun.Platform.Input.GamepadAxis;
using GamepadButton = Vaultrun.Platform.Input.GamepadButton;
using MouseButton = Vaultrun.Platform.Input.MouseButton;

namespace Vaultrun.Desktop.Devices;

/// <summary>Keyboard, mouse and the first gamepad, read from the window each frame; locks the pointer for mouse look.</summary>
internal sealed class RaylibInput : IInputDevice
{
    private static readonly KeyboardKey[] s_keys = BuildKeyMap();
    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] s_pad =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private static readonly Key[] s_fromLibrary = BuildReverseMap();
    private readonly bool[] _tapped = new bool[(int)Key.Count];
    private readonly bool[] _reportedDown = new bool[3];
    private readonly bool[] _clickOwed = new bool[3];
    private readonly X11ClickWatcher? _clicks = X11ClickWatcher.TryOpen();
    private readonly System.Text.StringBuilder _typed = new();
    private bool _locked;
    private bool _hidden;
    // The window places the cursor in its first frames; those jumps are not mouse movement either.
    private int _settleFrames = 3;

    public void Sample(InputState state)
    {
        // A key pressed and let go between two frames is still a press: the library queues every press.
        Array.Clear(_tapped);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < s_fromLibrary.Length && s_fromLibrary[code] != Key.None) _tapped[(int)s_fromLibrary[code]] = true;
        for (var k = 1; k < s_keys.Length; k++)
            if (s_keys[k] != KeyboardKey.Null) state.SetKey((Key)k, Raylib.IsKeyDown(s_keys[k]) || _tapped[k]);
        _clicks?.Poll();
        SampleMouse(state, MouseButton.Left, Raylib_cs.MouseButton.Left);
        SampleMouse(state, MouseButton.Right, Raylib_cs.MouseButton.Right);
        SampleMouse(state, MouseButton.Middle, Raylib_cs.MouseButton.Middle);

        if (state.PointerLocked != _locked)
        {
            _locked = state.PointerLocked;
            if (_locked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _hidden = _locked;
            // Locking moves the cursor to the middle of the window; that jump is not the player's hand.
            _settleFrames = 2;
        }
        // A locked pointer is hidden already; a free one is hidden while the game asks for it.
        if (!_locked && state.CursorHidden != _hidden)
        {
            _hidden = state.CursorHidden;
            if (_hidden) Raylib.HideCursor();
            else Raylib.ShowCursor();
        }
        state.Pointer = Raylib.GetMousePosition();
        state.PointerDelta = _settleFrames > 0 ? System.Numerics.Vector2.Zero : Raylib.GetMouseDelta();
        if (_settleFrames > 0) _settleFrames--;
        state.Scroll = Raylib.GetMouseWheelMove();

        var pad = Raylib.IsGamepadAvailable(0);
        state.GamepadConnected = pad;
        foreach (var (ours, theirs) in s_pad) state.SetGamepadButton(ours, pad && Raylib.IsGamepadButtonDown(0, theirs));
        state.SetGamepadAxis(GamepadAxis.LeftX, pad ? Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX) : 0);
        state.SetGamepadAxis(GamepadAxis.LeftY, pad ? Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY) : 0);
        state.SetGamepadAxis(GamepadAxis.RightX, pad ? Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX) : 0);
        state.SetGamepadAxis(GamepadAxis.RightY, pad ? Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY) : 0);
        // Triggers read -1 at rest and 1 pulled; the game wants 0 to 1.
        state.SetGamepadAxis(GamepadAxis.LeftTrigger, pad ? (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0);
        state.SetGamepadAxis(GamepadAxis.RightTrigger, pad ? (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f : 0);

        var ch = Raylib.GetCharPressed();
        if (ch == 0) return;
        _typed.Clear();
        for (; ch != 0; ch = Raylib.GetCharPressed()) _typed.Append(char.ConvertFromUtf32(ch));
        state.TypedText = _typed.ToString();
    }

    /// <summary>
    /// A click pressed and let go between two frames leaves the button up in the window library: when the
    /// press was seen anyway, the game is shown the button held for this frame and let go on the next,
    /// so short clicks and touchpad taps are not lost.
    /// </summary>
    private void SampleMouse(InputState state, MouseButton ours, Raylib_cs.MouseButton theirs)
    {
        var i = (int)ours;
        var down = Raylib.IsMouseButtonDown(theirs);
        if (_clickOwed[i]) _clickOwed[i] = false;
        else if (!down && !_reportedDown[i] && Raylib.IsWindowFocused() && (Raylib.IsMouseButtonReleased(theirs) || _clicks?.PressesOf(XButtonOf(ours)) > 0))
        {
            down = true;
            _clickOwed[i] = true;
        }
        _reportedDown[i] = down;
        state.SetMouseButton(ours, down);
    }

    private static int XButtonOf(MouseButton b) => b switch { MouseButton.Left => 1, MouseButton.Middle => 2, _ => 3 };

    private static Key[] BuildReverseMap()
    {
        var map = new Key[400];
        for (var k = 1; k < s_keys.Length; k++)
            if (s_keys[k] != KeyboardKey.Null && (int)s_keys[k] < map.Length) map[(int)s_keys[k]] = (Key)k;
        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space; map[(int)Key.Enter] = KeyboardKey.Enter; map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab; map[(int)Key.Backspace] = KeyboardKey.Backspace; map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert; map[(int)Key.Home] = KeyboardKey.Home; map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp; map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Left] = KeyboardKey.Left; map[(int)Key.Right] = KeyboardKey.Right; map[(int)Key.Up] = KeyboardKey.Up; map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift; map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl; map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt; map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Minus] = KeyboardKey.Minus; map[(int)Key.Equals] = KeyboardKey.Equal; map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period; map[(int)Key.Slash] = KeyboardKey.Slash; map[(int)Key.Backquote] = KeyboardKey.Grave;
        return map;
    }
}
