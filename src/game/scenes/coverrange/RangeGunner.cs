using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.CoverRange;

/// <summary>
/// The range's shooter: aims at the barricade's highest standing course and fires a round at it now and
/// then, until the one watching moves, aims or fires: then the character is theirs to play.
/// </summary>
internal sealed class RangeGunner : Component
{
    public KitPlayer? shooter;
    public SceneObject? target;
    public float start = 1f, period = 0.45f;

    private float _next = -1f;

    /// <summary>The watcher took the controls; the demonstration is over.</summary>
    public bool HandedOver { get; private set; }

    protected override void OnFrame()
    {
        if (shooter is null || HandedOver) return;
        if (WantsTheControls())
        {
            HandedOver = true;
            shooter.Motor.Aim = false;
            shooter.Input.Enabled = true;
            shooter.Controller.Enabled = true;
            return;
        }
        if (target is null || target.IsDestroyed) return;
        if (_next < 0f) _next = Time.Now + start;
        var aim = AimPoint(target);
        shooter.Motor.AimTarget = aim;
        shooter.Motor.Aim = true;
        if (Time.Now < _next) return;
        _next = Time.Now + period;
        shooter.Motor.Weapons.Current?.Fire(aim, 0f);
    }

    private static bool WantsTheControls() =>
        PlayerInput.GetAxis("Horizontal") != 0f || PlayerInput.GetAxis("Vertical") != 0f
        || PlayerInput.GetAction(InputAction.Aim) || PlayerInput.GetButton("RT");

    private static Vector3 AimPoint(SceneObject barricade)
    {
        // The top of what still stands: its courses are the children that are still parts of it.
        var top = 0.2f;
        for (var i = 0; i < barricade.Transform.ChildCount; i++)
        {
            var c = barricade.Transform.GetChild(i);
            if (c.SceneObject.Name.StartsWith("Course", StringComparison.Ordinal)) top = MathF.Max(top, c.LocalPosition.Y);
        }
        return barricade.Transform.Position + new Vector3(0.4f, top, 0);
    }
}
