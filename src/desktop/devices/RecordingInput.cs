using Vaultrun.Platform.Input;

namespace Vaultrun.Desktop.Devices;

/// <summary>Passes on whatever device drives the run and writes what it left each frame, with the frame's step and screen.</summary>
internal sealed class RecordingInput(IInputDevice inner, InputRecorder recorder) : IInputDevice
{
    private float _delta;
    private int _width, _height;

    /// <summary>The step and screen of the frame about to run (a tick the session did not announce records a step of 0).</summary>
    public void Before(float realDelta, int width, int height) => (_delta, _width, _height) = (realDelta, width, height);

    public void Sample(InputState state)
    {
        inner.Sample(state);
        recorder.Frame(_delta, _width, _height, state);
        _delta = 0f;
    }
}
