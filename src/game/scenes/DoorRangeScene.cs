using Vaultrun.Game.SceneBuilders.Gameplay;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Game.SceneBuilders;

/// <summary>
/// A developer's range for the missions' locked door: a wall with its door, the laptop that opens it, and
/// the player at the doorstep (the action button shows within reach; E opens the door and takes the
/// player through).
/// </summary>
public sealed class DoorRangeScene : SceneDefinition
{
    public override string Name => "doorRange";

    public override void Build(World world)
    {
        Heists.Street.StreetBuilder.Sky(Heists.Street.LayoutLooks.For("plant"));
        KitRangeScene.Block(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40),
            new Material(Color.White) { Texture = Heists.Street.LayoutPictures.Concrete, Tiling = new Vector2(10, 10) });

        var player = KitCharacters.Player(world, new Vector3(0.3f, 0, 2.4f), 180f);
        var hud = KitHud.Build(player.Motor, player.Controller).Canvas;
        var mission = new SceneObject(world, "Mission");
        MissionDevices.DoorAt(new SceneObject(world, "Scenery"), mission, (-3, -1, 6, 2), (1, 1), -Vector3.UnitZ, player.Root, hud, null);
    }
}
