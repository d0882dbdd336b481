/*
 * Holds one frame of input as plain values, so it can be taken from an InputState and later
 * written into another. Capture fills the arrays and fields from a state, Apply sends them back
 * through the state's setters, and CopyFrom duplicates a whole frame into an existing one. An
 * input field added here has to go into all three methods, or it is lost on the way.
 */
using System.Numerics;

namespace Vaultrun.Platform.Input;

/// <summary>One recorded frame: the step, the screen and the raw input.</summary>
public sealed class RecordedFrame
{
    /// <summary>
    /// Capture and Apply leave this and the screen size alone, so the caller sets and reads them
    /// itself.
    /// </summary>
    public float RealDelta;
    public int ScreenWidth, ScreenHeight;
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] Mouse = new bool[3];
    public readonly bool[] Pad = new bool[(int)GamepadButton.Count];
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];
    public bool GamepadConnected;
    public Vector2 Pointer, PointerDelta;
    public float Scroll;
    public string TypedText = "";

    /// <summary>Takes the state a device left this frame.</summary>
    public void Capture(InputState s)
    {
        for (var k = 0; k < Keys.Length; k++) Keys[k] = s.IsDown((Key)k);
        for (var b = 0; b < Mouse.Length; b++) Mouse[b] = s.Mouse((MouseButton)b);
        for (var b = 0; b < Pad.Length; b++) Pad[b] = s.Pad((GamepadButton)b);
        for (var a = 0; a < Axes.Length; a++) Axes[a] = s.Axis((GamepadAxis)a);
        GamepadConnected = s.GamepadConnected;
        Pointer = s.Pointer;
        PointerDelta = s.PointerDelta;
        Scroll = s.Scroll;
        TypedText = s.TypedText;
    }

    /// <summary>Puts the recorded state into a frame's input, as a device would.</summary>
    public void Apply(InputState s)
    {
        // Starts at 1, so slot 0, which Capture does fill, is never written back;
        // ScriptedInputDevice likewise starts just past Key.None.
        for (var k = 1; k < Keys.Length; k++) s.SetKey((Key)k, Keys[k]);
        for (var b = 0; b < Mouse.Length; b++) s.SetMouseButton((MouseButton)b, Mouse[b]);
        for (var b = 0; b < Pad.Length; b++) s.SetGamepadButton((GamepadButton)b, Pad[b]);
        for (var a = 0; a < Axes.Length; a++) s.SetGamepadAxis((GamepadAxis)a, Axes[a]);
        s.GamepadConnected = GamepadConnected;
        s.Pointer = Pointer;
        s.PointerDelta = PointerDelta;
        s.Scroll = Scroll;
        s.TypedText = TypedText;
    }

    internal void CopyFrom(RecordedFrame f)
    {
        RealDelta = f.RealDelta;
        (ScreenWidth, ScreenHeight) = (f.ScreenWidth, f.ScreenHeight);
        // Copies elements into this frame's own arrays, so capturing into the source again does
        // not change this copy.
        Array.Copy(f.Keys, Keys, Keys.Length);
        Array.Copy(f.Mouse, Mouse, Mouse.Length);
        Array.Copy(f.Pad, Pad, Pad.Length);
        Array.Copy(f.Axes, Axes, Axes.Length);
        GamepadConnected = f.GamepadConnected;
        (Pointer, PointerDelta, Scroll, TypedText) = (f.Pointer, f.PointerDelta, f.Scroll, f.TypedText);
    }
}
