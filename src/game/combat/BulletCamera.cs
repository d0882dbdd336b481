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
    public float afterHit = 1.4f;

    private mSlowMoBulletManager? _source;
    private SceneObject? _bullet;
    private CharacterHealth? _victim;
    private double _releaseAt = double.NaN;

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
        if (double.IsNaN(_releaseAt)) _releaseAt = Time.RealNow + afterHit;
        if (_victim is { IsDestroyed: false } victim)
        {
            var look = victim.Transform.Position + new Vector3(0, 1.0f, 0) - view.Transform.Position;
            if (look.LengthSquared() > 1e-4f)
                view.Transform.Rotation = Quaternion.Slerp(view.Transform.Rotation, Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY), Math.Clamp(Time.RealDelta * 4f, 0f, 1f));
        }
        if (Time.RealNow >= _releaseAt) Release();
    }

    /// <summary>Back to the follow camera.</summary>
    public void Release()
    {
        view?.SetActive(false);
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
