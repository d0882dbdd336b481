using Vaultrun.Platform.Input;

namespace Vaultrun.Game.Combat;

/// <summary>
/// A free-flying inspection camera for developers: the right mouse button looks around, W/S/A/D/Q/E fly,
/// Shift hurries and Control creeps. The camera hangs under a yaw mount and a pitch child so it never rolls.
/// </summary>
public sealed class CameraController : Component
{
    public float speed = 10f;
    public float mouseMoveSpeed = 1f;
    public float shiftMulti = 3f;
    public float controlMulti = 0.5f;

    private Vector2 _lastMouse;
    private bool _seenMouse;
    private SceneObject? _mount;
    private SceneObject? _child;

    /// <summary>The object that carries the flight: "CameraMount".</summary>
    public SceneObject? Mount => _mount;

    protected override void OnCreate()
    {
        _mount = new SceneObject("CameraMount");
        _mount.Transform.Position = Transform.Position;
        _mount.Transform.Rotation = Transform.Rotation;
        _child = new SceneObject("CameraChild");
        _child.Transform.SetParent(_mount.Transform, keepWorld: false);
        Transform.SetParent(_child.Transform, keepWorld: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void OnDestroyed()
    {
        // The mount was made for this camera; it goes with it.
        if (_mount is { IsDestroyed: false }) Destroy(_mount);
    }

    /// <summary>
    /// The flight of one frame from the keys held, before frame time and facing. Every key is tested in
    /// turn, so S overrides W, D overrides A, E overrides Q, and Shift is checked before Control.
    /// </summary>
    public Vector3 MoveFromKeys(InputState keys)
    {
        var move = Vector3.Zero;
        if (keys.IsDown(Key.W)) move.Z = speed;
        if (keys.IsDown(Key.S)) move.Z = -speed;
        if (keys.IsDown(Key.A)) move.X = -speed;
        if (keys.IsDown(Key.D)) move.X = speed;
        if (keys.IsDown(Key.Q)) move.Y = -speed;
        if (keys.IsDown(Key.E)) move.Y = speed;
        if (keys.IsDown(Key.LeftShift) || keys.IsDown(Key.RightShift)) move *= shiftMulti;
        else if (keys.IsDown(Key.LeftControl) || keys.IsDown(Key.RightControl)) move *= controlMulti;
        return move;
    }

    protected override void OnFrame()
    {
        if (_mount is null || _child is null) return;
        var input = SceneObject.World.Input;
        var frames = Time.Delta * 60f;
        var mouse = input.Pointer;
        if (!_seenMouse) { _lastMouse = mouse; _seenMouse = true; }
        var delta = (mouse - _lastMouse) * mouseMoveSpeed * frames;
        if (input.Mouse(MouseButton.Right))
        {
            _mount.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta.X * MathF.PI / 180f);
            _child.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -delta.Y * MathF.PI / 180f);
        }
        _lastMouse = mouse;

        var move = MoveFromKeys(input) * frames;
        if (move == Vector3.Zero) return;
        var yaw = YawOf(_mount.Transform.Rotation);
        var pitch = PitchOf(_child.Transform.LocalRotation);
        var facing = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        _mount.Transform.Position += Vector3.Transform(move, facing);
    }

    private static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }

    private static float PitchOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        // Looking down (forward y below zero) is a positive turn about +X.
        return MathF.Atan2(-f.Y, MathF.Sqrt(f.X * f.X + f.Z * f.Z));
    }
}
