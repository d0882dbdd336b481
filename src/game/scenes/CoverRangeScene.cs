using Vaultrun.Game.SceneBuilders.CoverRange;
using Vaultrun.Game.SceneBuilders.Gameplay;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// A developer's range for the missions' breakable cover: two breeze-block barricades on a plant's
/// concrete, and a gunner who works on the left one round by round, so its stages can be watched.
/// </summary>
public sealed class CoverRangeScene : SceneDefinition
{
    public override string Name => "coverRange";

    public override void Build(World world)
    {
        Heists.Street.StreetBuilder.Sky(Heists.Street.LayoutLooks.For("plant"));
        var concrete = new Material(Color.White) { Texture = Heists.Street.LayoutPictures.Concrete };
        KitRangeScene.Block(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), concrete);
        KitRangeScene.Block(world, "Wall", new Vector3(0, 2f, -6f), new Vector3(24, 4, 1), new Material(Color.White) { Texture = Heists.Street.LayoutPictures.Siding });

        var player = KitCharacters.Player(world, new Vector3(1.6f, 0, 6.6f), 200f);
        player.Input.Enabled = false;
        player.Controller.Enabled = false;
        var hud = KitHud.Build(player.Motor, player.Controller).Canvas;
        var left = MissionDevices.BarricadeAt(null, new Vector3(-1.2f, 0, 3f), 3, alongX: true, -Vector3.UnitZ, hud, "Barricade");
        MissionDevices.BarricadeAt(null, new Vector3(-4.2f, 0, 3f), 3, alongX: true, -Vector3.UnitZ, hud, "Barricade (whole)");
        new SceneObject(world, "Gunner").AddComponent<RangeGunner>(g => { g.shooter = player; g.target = left; });
    }
}
