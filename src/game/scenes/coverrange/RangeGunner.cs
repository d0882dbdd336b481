using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders.CoverRange;

/// <summary>The range's shooter: aims at the barricade's highest standing course and fires a round at it now and then.</summary>
internal sealed class RangeGunner : Component
{
    public KitPlayer? shooter;
    public SceneObject? target;
    public float start = 1f, period = 0.45f;

    private float _next = -1f;

    protected override void OnFrame()
    {
        if (shooter is null || target is null || target.IsDestroyed) return;
        if (_next < 0f) _next = Time.Now + start;
        var aim = AimPoint(target);
        shooter.Motor.AimTarget = aim;
        shooter.Motor.Aim = true;
        if (Time.Now < _next) return;
        _next = Time.Now + period;
        shooter.Motor.Weapons.Current?.Fire(aim, 0f);
    }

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
