namespace Vaultrun.Game.Combat;

/// <summary>
/// One of the two cameras of the gang switch's cut. The switcher puts it where the follow camera is;
/// this gives the shot its motion. The first camera holds the old view and pushes in a little; the
/// second starts wide and high over the new member and settles onto the follow camera, so the hand-back
/// at the end of the cut does not jump.
/// </summary>
public sealed class CutCamera : Component
{
    /// <summary>The follow camera the cut starts from and settles back onto.</summary>
    public Transform? follow;

    /// <summary>True for the second camera: wide first, then onto the follow camera.</summary>
    public bool settle;

    /// <summary>Seconds of real time the settling takes (the second camera's hold).</summary>
    public float settleSeconds = 3f;

    /// <summary>How far back and up the settling shot starts.</summary>
    public float pullBack = 3.2f, rise = 1.6f;

    /// <summary>Metres a second the holding shot pushes in.</summary>
    public float pushIn = 0.35f;

    private bool _placed;
    private Vector3 _from;
    private Quaternion _fromRotation;
    private double _since;

    protected override void OnActivate() => _placed = false;

    // The wide start, brought in short of whatever stands between it and the follow camera.
    private static Vector3 Clear(Vector3 from, Vector3 offset)
    {
        var length = offset.Length();
        if (length < 1e-3f) return from;
        var dir = offset / length;
        return PhysicsQueries.SphereCast(from, 0.25f, dir, out var hit, length) ? from + dir * MathF.Max(0f, hit.Distance - 0.1f) : from + offset;
    }

    protected override void OnLateFrame()
    {
        if (!_placed)
        {
            // The switcher has just put the camera on the follow camera's pose.
            _placed = true;
            _since = Time.RealNow;
            var forward = Transform.Forward;
            _from = settle ? Clear(Transform.Position, -forward * pullBack + Vector3.UnitY * rise) : Transform.Position;
            var focus = Transform.Position + forward * 4f;
            _fromRotation = settle ? Transform.LookRotation(Vector3.Normalize(focus - _from), Vector3.UnitY) : Transform.Rotation;
        }
        var age = (float)(Time.RealNow - _since);
        if (!settle)
        {
            Transform.Position = _from + Transform.Forward * (pushIn * age);
            return;
        }
        if (follow is null) return;
        var t = Math.Clamp(age / MathF.Max(0.01f, settleSeconds * 0.85f), 0f, 1f);
        var e = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(_from, follow.Position, e);
        Transform.Rotation = Quaternion.Slerp(_fromRotation, follow.Rotation, e);
    }
}
