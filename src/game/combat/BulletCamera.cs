using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.Combat;

/// <summary>
/// The shot of the slow-motion bullet: while the bullet flies, the view rides just behind it, looking
/// where it goes; when it strikes, the view stays a moment on the falling target, then gives the screen
/// back to the follow camera. The scene starts it from the bullet's slow-motion event.
/// </summary>
public sealed class BulletCamera : Component
{
    /// <summary>The camera object of this shot (a main camera above the follow camera), off while unused.</summary>
    public SceneObject? view;

    /// <summary>Metres behind and above the bullet.</summary>
    public float behind = 0.8f, above = 0.16f, aside = 0.32f;

    /// <summary>Seconds of real time the view stays on the target after the hit.</summary>
    public float afterHit = 1.6f;

    /// <summary>How far from the target the view has stepped back by the end of that moment.</summary>
    public float pullBack = 3f;

    /// <summary>
    /// The in-play screens (crosshair, prompts, panels), kept away until the view is back with the follow
    /// camera: the bullet's own hit brings them back while this shot still watches the target fall.
    /// </summary>
    public List<SceneObject> hideWhileShowing = new();
    private readonly List<SceneObject> _hidden = new();

    private mSlowMoBulletManager? _source;
    private SceneObject? _bullet;
    private CharacterHealth? _victim;
    private double _releaseAt = double.NaN;
    private Vector3 _holdFrom, _holdTo;

    /// <summary>True while the shot is on the screen.</summary>
    public bool IsShowing => view is { ActiveSelf: true };

    /// <summary>Starts riding the bullet the member in control has just fired.</summary>
    public void Follow()
    {
        var source = CharachterSwithcer.currentPlayer?.GetComponent<mSlowMoBulletManager>();
        if (source?.bullet is not { IsDestroyed: false } bullet || view is null) return;
        _source = source;
        _bullet = bullet;
        _victim = source.Victim;
        _releaseAt = double.NaN;
        Place(bullet.Transform, snap: true);
        view.SetActive(true);
    }

    protected override void OnLateFrame()
    {
        if (view is not { ActiveSelf: true }) return;
        var bullet = _bullet;
        var flying = bullet is { IsDestroyed: false } && bullet.GetComponent<DestroyOnCollision>() is not { Struck: true };
        if (flying)
        {
            Place(bullet!.Transform, snap: false);
            return;
        }
        KeepTheScreensAway();
        var t = view.Transform;
        if (double.IsNaN(_releaseAt))
        {
            // The hit: the view steps back and up from the target to watch it fall.
            _releaseAt = Time.RealNow + afterHit;
            _holdFrom = t.Position;
            var away = Flat(t.Position - (_victim?.Transform.Position ?? t.Position));
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Flat(t.Forward);
            _holdTo = Clear((_victim?.Transform.Position ?? t.Position) + Vector3.UnitY, away * pullBack + Vector3.UnitY * 0.4f);
        }
        var k = 1f - Math.Clamp((float)(_releaseAt - Time.RealNow) / afterHit, 0f, 1f);
        // Away at once, then settling: the view starts a bullet's length from the target's head and
        // would otherwise sit inside his falling arms for the first half of the moment.
        var u = 1f - k;
        t.Position = Vector3.Lerp(_holdFrom, _holdTo, 1f - u * u * u);
        if (_victim is { IsDestroyed: false } victim)
        {
            var look = victim.Transform.Position + new Vector3(0, 0.8f, 0) - t.Position;
            if (look.LengthSquared() > 1e-4f)
                t.Rotation = Quaternion.Slerp(t.Rotation, Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY), Math.Clamp(Time.RealDelta * 6f, 0f, 1f));
        }
        if (Time.RealNow >= _releaseAt) Release();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // Out from the target's chest, brought in short of the first wall or crate (clear of the target's own body).
    private static Vector3 Clear(Vector3 from, Vector3 offset)
    {
        var length = offset.Length();
        if (length < 0.7f) return from + offset;
        var dir = offset / length;
        var start = from + dir * 0.5f;
        return PhysicsQueries.SphereCast(start, 0.2f, dir, out var hit, length - 0.5f) ? start + dir * MathF.Max(0f, hit.Distance - 0.1f) : from + offset;
    }

    private void KeepTheScreensAway()
    {
        foreach (var o in hideWhileShowing)
        {
            if (o is not { IsDestroyed: false, ActiveSelf: true }) continue;
            o.SetActive(false);
            _hidden.Add(o);
        }
    }

    /// <summary>Back to the follow camera, and the screens this shot kept away with it.</summary>
    public void Release()
    {
        view?.SetActive(false);
        foreach (var o in _hidden)
            if (!o.IsDestroyed) o.SetActive(true);
        _hidden.Clear();
        _bullet = null;
        _source = null;
        _victim = null;
        _releaseAt = double.NaN;
    }

    private void Place(Transform bullet, bool snap)
    {
        var forward = bullet.Forward;
        if (_source?.bulletTarget is { IsDestroyed: false } target)
        {
            var towards = target.Transform.Position - bullet.Position;
            if (towards.LengthSquared() > 0.01f) forward = Vector3.Normalize(towards);
        }
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var at = bullet.Position - forward * behind + Vector3.UnitY * above + right * aside;
        var t = view!.Transform;
        t.Position = snap ? at : Vector3.Lerp(t.Position, at, Math.Clamp(Time.RealDelta * 20f, 0f, 1f));
        var aim = bullet.Position + forward * 3f - t.Position;
        if (aim.LengthSquared() > 1e-6f) t.Rotation = Transform.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
    }
}
