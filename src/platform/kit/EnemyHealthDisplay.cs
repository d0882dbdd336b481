/*
 * Keeps one remembered enemy and a real-time deadline, and draws a health bar while that deadline
 * lies ahead. Gun hits and the controller's aim both set the pair, with the later one replacing
 * the enemy. The late frame moves the hit handler to a new motor's guns before it reads the aim
 * and updates the bar.
 */
using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>
/// The health of the enemy the motor's character last hit, or is aiming at, shown for a few seconds
/// under the crosshair.
/// </summary>
public sealed class EnemyHealthDisplay : Component
{
    public CharacterMotor? Motor;
    public ThirdPersonController? Controller;
    public float ShowSeconds = 2.5f;

    private Image? _back, _fill;
    private CharacterHealth? _enemy;
    private CharacterMotor? _subscribed;
    private float _until;

    /// <summary>
    /// Still holds the last enemy after the bar has timed out; a change of motor clears it.
    /// </summary>
    public CharacterHealth? Enemy => _enemy;

    // Made once, so joining and leaving the event in play (a switch, a reinforcement) makes no delegate.
    private readonly Action<Gun, CharacterHealth?, bool> _onHitHandler;

    public EnemyHealthDisplay() => _onHitHandler = OnHit;

    protected override void OnCreate()
    {
        _back = UIFactory.Panel(SceneObject, "back", new Vector2(0.5f, 0.5f), new Vector2(126, 10), new Color(0, 0, 0, 0.6f), cornerRadius: 3);
        _back.RaycastTarget = false;
        _fill = UIFactory.Panel(SceneObject, "fill", new Vector2(0.5f, 0.5f), new Vector2(120, 6), new Color(0.95f, 0.25f, 0.2f));
        _fill.Type = ImageType.Filled;
        _fill.RaycastTarget = false;
    }

    private void OnHit(Gun g, CharacterHealth? h, bool head)
    {
        if (h is not { IsEnemy: true }) return;
        _enemy = h;
        _until = Time.RealNow + ShowSeconds;
    }

    protected override void OnLateFrame()
    {
        if (_subscribed != Motor)
        {
            Hook(_subscribed, false);
            Hook(Motor, true);
            _subscribed = Motor;
            // Without an enemy the bar hides at once, even if the deadline set under the previous
            // motor is still ahead.
            _enemy = null;
        }
        if (Controller?.AimCollider?.SceneObject.GetComponentInParent<CharacterHealth>() is { IsEnemy: true, IsDead: false } aimed)
        {
            _enemy = aimed;
            // Aiming never shortens the time a hit gave: with a deadline of 12.5, aiming at 11
            // leaves it, while aiming at 12.2 moves it to 12.7.
            _until = MathF.Max(_until, Time.RealNow + 0.5f);
        }
        var show = _enemy is not null && !_enemy.IsDestroyed && Time.RealNow < _until;
        if (_back is null || _fill is null) return;
        _back.Enabled = _fill.Enabled = show;
        if (show) _fill.FillAmount = _enemy!.Fraction;
    }

    private void Hook(CharacterMotor? m, bool on)
    {
        if (m is null) return;
        foreach (var g in m.Weapons.Guns)
        {
            if (g is null) continue;
            if (on) g.Hit += _onHitHandler;
            else g.Hit -= _onHitHandler;
        }
    }
}
