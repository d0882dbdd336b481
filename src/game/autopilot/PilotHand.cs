namespace Vaultrun.Game.Autopilot;

/// <summary>
/// The built-in player's hand on the input devices: queued presses, pointer moves and clicks that run
/// one frame at a time, as a person's would.
/// </summary>
public sealed class PilotHand
{
    private readonly Queue<Action> _steps = new();
    private int _wait;

    public ScriptedInputDevice Device { get; } = new();

    /// <summary>True while queued steps remain; the pilot thinks only when its hand is free.</summary>
    public bool Busy => _wait > 0 || _steps.Count > 0;

    /// <summary>Runs the next queued step; called once per frame before input is sampled.</summary>
    public void Step()
    {
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (_steps.Count > 0) _steps.Dequeue()();
    }

    public void Wait(int frames) => _steps.Enqueue(() => _wait = Math.Max(0, frames - 1));

    /// <summary>Moves the pointer to a UI element's centre, presses and lets go over it.</summary>
    public void Click(SceneObject target, World world)
    {
        _steps.Enqueue(() => Device.MovePointer(UISystem.For(world).CentreOf(target)));
        _steps.Enqueue(() => Device.HoldMouse(MouseButton.Left));
        _steps.Enqueue(() => Device.ReleaseMouse(MouseButton.Left));
        Wait(20);
    }

    public void Tap(Key key)
    {
        _steps.Enqueue(() => Device.Tap(key));
        Wait(10);
    }

    public void Clear()
    {
        _steps.Clear();
        _wait = 0;
        Device.ReleaseAll();
    }
}
