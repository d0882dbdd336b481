using System.Numerics;

namespace Vaultrun.Platform.Input;

/// <summary>
/// One frame's raw input (keys, pointer, gamepad) and the previous frame's, so presses and releases
/// can be told apart. A device fills it in each frame's first step.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysBefore = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseBefore = new bool[3];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padBefore = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];

    public Vector2 Pointer { get; set; }
    public Vector2 PointerDelta { get; set; }
    public float Scroll { get; set; }
    public bool GamepadConnected { get; set; }

    /// <summary>True while the pointer is locked to the window for mouse look.</summary>
    public bool PointerLocked { get; set; }

    /// <summary>Characters typed this frame (text fields).</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Whether the right trigger was past half way last frame (so "RT" can report its press and release).</summary>
    public bool TriggerWasDown { get; private set; }

    /// <summary>The same for the left trigger, so an action bound to it can be pressed and released.</summary>
    public bool LeftTriggerWasDown { get; private set; }

    internal void BeginFrame()
    {
        TriggerWasDown = _axes[(int)GamepadAxis.RightTrigger] > 0.5f;
        LeftTriggerWasDown = _axes[(int)GamepadAxis.LeftTrigger] > 0.5f;
        Array.Copy(_keys, _keysBefore, _keys.Length);
        Array.Copy(_mouse, _mouseBefore, _mouse.Length);
        Array.Copy(_pad, _padBefore, _pad.Length);
        PointerDelta = Vector2.Zero;
        Scroll = 0;
        TypedText = "";
    }

    internal void EndSample() { }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;
    public void SetMouseButton(MouseButton button, bool down) => _mouse[(int)button] = down;
    public void SetGamepadButton(GamepadButton button, bool down) => _pad[(int)button] = down;
    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public bool IsDown(Key key) => _keys[(int)key];
    public bool IsPressed(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool IsReleased(Key key) => !_keys[(int)key] && _keysBefore[(int)key];
    public bool Mouse(MouseButton b) => _mouse[(int)b];
    public bool MouseDown(MouseButton b) => _mouse[(int)b] && !_mouseBefore[(int)b];
    public bool MouseUp(MouseButton b) => !_mouse[(int)b] && _mouseBefore[(int)b];
    public bool Pad(GamepadButton b) => _pad[(int)b];
    public bool PadDown(GamepadButton b) => _pad[(int)b] && !_padBefore[(int)b];
    public bool PadUp(GamepadButton b) => !_pad[(int)b] && _padBefore[(int)b];
    public float Axis(GamepadAxis a) => _axes[(int)a];

    public bool AnyKeyDown()
    {
        for (var i = 1; i < _keys.Length; i++) if (_keys[i] && !_keysBefore[i]) return true;
        return false;
    }
}
