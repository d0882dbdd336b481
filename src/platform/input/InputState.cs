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

    internal void BeginFrame()
    {
        TriggerWasDown = _axes[(int)GamepadAxis.RightTrigger] > 0.5f;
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

/// <summary>Where a frame's input comes from: a keyboard and mouse, or a script.</summary>
public interface IInputDevice
{
    void Sample(InputState state);
}

/// <summary>
/// Input set by code: tests and the autopilot press keys and move the pointer here, and the state holds
/// until changed, as a person's hand would.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouse = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly List<(Key Key, int Frames)> _taps = new();
    private Vector2 _pointer;
    private Vector2 _pointerMove;
    private float _scroll;

    public void Hold(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        _keys.Add(key);
        _taps.Add((key, 1));
    }

    public void HoldMouse(MouseButton b) => _mouse.Add(b);
    public void ReleaseMouse(MouseButton b) => _mouse.Remove(b);
    public void HoldPad(GamepadButton b) => _pad.Add(b);
    public void ReleasePad(GamepadButton b) => _pad.Remove(b);
    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    public void MovePointer(Vector2 to)
    {
        _pointerMove += to - _pointer;
        _pointer = to;
    }

    /// <summary>Turns the view as a mouse would, without moving the pointer.</summary>
    public void MoveMouse(Vector2 delta) => _pointerMove += delta;

    public void ScrollWheel(float amount) => _scroll += amount;

    public void ReleaseAll()
    {
        _keys.Clear();
        _mouse.Clear();
        _pad.Clear();
        Array.Clear(_axes);
    }

    public void Sample(InputState state)
    {
        for (var k = Key.None + 1; k < Key.Count; k++) state.SetKey(k, _keys.Contains(k));
        for (var b = 0; b < 3; b++) state.SetMouseButton((MouseButton)b, _mouse.Contains((MouseButton)b));
        for (var b = GamepadButton.A; b < GamepadButton.Count; b++) state.SetGamepadButton(b, _pad.Contains(b));
        for (var a = 0; a < _axes.Length; a++) state.SetGamepadAxis((GamepadAxis)a, _axes[a]);
        state.Pointer = _pointer;
        state.PointerDelta = _pointerMove;
        state.Scroll = _scroll;
        _pointerMove = Vector2.Zero;
        _scroll = 0;
        // A tap is down for exactly one sampled frame, then released on the next.
        for (var i = _taps.Count - 1; i >= 0; i--)
        {
            var (key, frames) = _taps[i];
            if (frames <= 0) { _keys.Remove(key); _taps.RemoveAt(i); }
            else _taps[i] = (key, frames - 1);
        }
    }
}
