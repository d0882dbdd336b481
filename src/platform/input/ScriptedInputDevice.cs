using System.Numerics;

namespace Vaultrun.Platform.Input;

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
