/*
 * Builds one canvas and hangs the HUD pieces on it, wiring them to a character's motor. Creation
 * order sets the layering, so a piece added earlier lies under later ones. Each piece holds its
 * own motor reference, so moving the HUD to another character means setting Motor on all of them
 * through the returned parts.
 */
using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Platform.Kit;

/// <summary>The kit's HUD pieces, built on one canvas; each points at a motor that can be changed later.</summary>
public sealed record KitHudParts(SceneObject Canvas, Crosshair Crosshair, HealthBar Health, AmmoDisplay Ammo, EnemyHealthDisplay EnemyHealth, DamageIndicator Damage, HurtOverlay Hurt, CoverPrompt Cover);

public static class KitHud
{
    /// <summary>
    /// The controller may be null and is passed on as it is to the damage arcs, crosshair and enemy
    /// health; the other pieces take only the motor.
    /// </summary>
    public static KitHudParts Build(CharacterMotor motor, ThirdPersonController? controller, int sortOrder = 10)
    {
        var canvas = UIFactory.Canvas("HUD", sortOrder);
        // Under everything else on the canvas: the hurt tint over the whole view, then the hit arcs.
        var hurt = UIFactory.Fill(canvas, "Hurt").AddComponent<HurtOverlay>(h => h.Motor = motor);
        var damage = UIFactory.Group(canvas, "DamageIndicator", new Vector2(0.5f, 0.5f), new Vector2(620, 620))
            .AddComponent<DamageIndicator>(d => { d.Motor = motor; d.Controller = controller; });
        var cross = UIFactory.Group(canvas, "Crosshair", new Vector2(0.5f, 0.5f), new Vector2(10, 10))
            .AddComponent<Crosshair>(c => { c.Motor = motor; c.Controller = controller; });
        var health = UIFactory.Group(canvas, "HealthBar", new Vector2(0f, 1f), new Vector2(370, 30), new Vector2(230, -70))
            .AddComponent<HealthBar>(h => h.Motor = motor);
        var ammo = UIFactory.Group(canvas, "Ammo", new Vector2(1f, 1f), new Vector2(320, 120), new Vector2(-60, -80))
            .AddComponent<AmmoDisplay>(a => a.Motor = motor);
        var enemy = UIFactory.Group(canvas, "EnemyHealth", new Vector2(0.5f, 0.5f), new Vector2(130, 12), new Vector2(0, 48))
            .AddComponent<EnemyHealthDisplay>(e => { e.Motor = motor; e.Controller = controller; });
        // Shares the centre anchor with the enemy health bar, but their offsets of 150 and 48 lie
        // 102 apart, more than either one's height, so they do not overlap.
        var cover = UIFactory.Group(canvas, "CoverPrompt", new Vector2(0.5f, 0.5f), new Vector2(300, 44), new Vector2(0, 150))
            .AddComponent<CoverPrompt>(c => c.Motor = motor);
        return new KitHudParts(canvas, cross, health, ammo, enemy, damage, hurt, cover);
    }
}
