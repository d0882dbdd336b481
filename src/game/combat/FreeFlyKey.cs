using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// Developer runs only: F4 lifts a free-fly camera off the current view and back. While flying, the
/// character's hands are off the controls so the flight keys do not walk it about.
/// </summary>
public sealed class FreeFlyKey : Component
{
    public Key key = Key.F4;

    /// <summary>The flight's speed per frame at 60 frames a second (9 m/s; Shift three times, Control half).</summary>
    public float speed = 0.15f;

    /// <summary>Degrees turned per pixel of mouse travel.</summary>
    public float lookSpeed = 0.25f;

    private SceneObject? _flyer;
    private ThirdPersonInput? _hands;

    public bool Flying => _flyer is { IsDestroyed: false };

    protected override void OnFrame()
    {
        if (!Core.GameOptions.DeveloperMode || !PlayerInput.GetKeyDown(key)) return;
        if (Flying) Land();
        else TakeOff();
    }

    protected override void OnDeactivate()
    {
        if (Flying) Land();
    }

    private void TakeOff()
    {
        var view = Camera.MainOf(SceneObject.World);
        _flyer = new SceneObject("DevCamera") { Tag = Camera.MainTag };
        if (view is not null)
        {
            _flyer.Transform.Position = view.Transform.Position;
            _flyer.Transform.Rotation = view.Transform.Rotation;
        }
        _flyer.AddComponent<Camera>(c =>
        {
            c.Depth = 1000;
            if (view is null) return;
            c.FieldOfView = view.FieldOfView;
            c.FarPlane = view.FarPlane;
            c.ClearColor = view.ClearColor;
            c.Settings = view.Settings;
            c.Sun = view.Sun;
        });
        _flyer.AddComponent<CameraController>(c => { c.speed = speed; c.mouseMoveSpeed = lookSpeed; });
        _hands = CharachterSwithcer.currentPlayer?.GetComponent<ThirdPersonInput>();
        if (_hands is { Enabled: true }) _hands.Enabled = false;
        else _hands = null;
        Log.Info("free-fly camera on (F4 to land)");
    }

    private void Land()
    {
        // The camera hangs under its mount: taking the mount away takes both.
        Destroy(_flyer?.GetComponent<CameraController>()?.Mount ?? _flyer);
        _flyer = null;
        if (_hands is { IsDestroyed: false }) _hands.Enabled = true;
        _hands = null;
        Log.Info("free-fly camera off");
    }
}
