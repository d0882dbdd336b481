using Vaultrun.Game.SceneBuilders.Gameplay;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// A developer yard for the missions' special enemies and hazards, away from the fights they belong to:
/// the player faces a parked car that bursts when shot; beyond it two suicide bombers come running, an
/// exploder after them, and at the far end the combat mech stands out of its launchers' range.
/// </summary>
public sealed class HazardYardScene : SceneDefinition
{
    public override string Name => "hazardYard";

    private static readonly Material Ground = new(new Color(0.3f, 0.31f, 0.3f));
    private static readonly Material Wall = new(new Color(0.42f, 0.4f, 0.37f));

    public override void Build(World world)
    {
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.6f)), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.9f; l.Color = new Color(1f, 0.82f, 0.66f); });

        Block(world, "Ground", new Vector3(0, -0.5f, 10), new Vector3(44, 1, 80), Ground);
        Block(world, "Wall N", new Vector3(0, 2, 50), new Vector3(44, 4, 1), Wall);
        Block(world, "Wall S", new Vector3(0, 2, -30), new Vector3(44, 4, 1), Wall);
        Block(world, "Wall E", new Vector3(22, 2, 10), new Vector3(1, 4, 80), Wall);
        Block(world, "Wall W", new Vector3(-22, 2, 10), new Vector3(1, 4, 80), Wall);

        MissionEffects.SoundBank();
        var player = KitCharacters.Player(world, new Vector3(0, 0, -12));
        KitHud.Build(player.Motor, player.Controller);

        var place = new SceneObject(world, "Props");
        place.SetActive(false);
        MissionProps.BurstingCar(place, new Vector3(-1.5f, 0.05f, -5f), alongX: true, new Color(0.55f, 0.08f, 0.08f));
        MissionProps.BurstingCar(place, new Vector3(7f, 0.05f, 2f), alongX: false, new Color(0.1f, 0.2f, 0.45f));
        place.SetActive(true);

        MissionCast.Bomber(world, "militia", new Vector3(-5f, 0, 16f), 180f);
        MissionCast.Bomber(world, "gang", new Vector3(4f, 0, 20f), 180f);
        MissionCast.Exploder(world, "gang", new Vector3(0f, 0, 34f), 180f);
        MissionCast.Enemy(world, "mercs", EnemyRole.Machine, new Vector3(-12f, 0, 46f), 180f);
    }

    private static SceneObject Block(World world, string name, Vector3 center, Vector3 size, Material m) =>
        KitRangeScene.Block(world, name, center, size, m, isStatic: true);
}
