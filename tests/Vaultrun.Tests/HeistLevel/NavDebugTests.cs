/*
 * Lets the autopilot play a jewellery store job for 200 simulated seconds and writes one line of
 * state per second to a text file. It asserts nothing, so it fails only when something throws.
 */
using Vaultrun.Game.Autopilot;
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;

namespace Vaultrun.Tests.HeistLevel;

[Collection("World")]
public sealed class NavDebugTests
{
    [Fact]
    public void Dump()
    {
        using var host = GameHost.Create(seed: 7);
        var pilot = new HeistAutopilot(host.World, StoreCategory.JewelleryStore);
        host.World.InputDevice = pilot;
        Vaultrun.Game.GameBoot.StartFromTheTop(host.World);
        var lines = new List<string>();
        for (var s = 0; s < 200; s++)
        {
            host.StepSeconds(1f);
            var p = SceneObject.FindWithTag("Player");
            var cam = host.World.FindComponent<ThirdPersonCamera>();
            // The null-conditional reads leave a blank where a scene has no player, camera or
            // heist.
            lines.Add($"{s} {Scenes.Active.Name} player {p?.Transform.Position} yaw {cam?.Yaw} fwd {cam?.View?.Transform.Forward} phase {HeistManager.instance?.currentHeist?.heistPhase} W {host.World.Input.IsDown(Vaultrun.Platform.Input.Key.W)} heading {pilot.Level.Heading} path {string.Join(" ", pilot.Level.Path)}");
        }
        // WriteAllLines does not create the folder, so it must already exist.
        File.WriteAllLines("/tmp/navdbg/walk.txt", lines);
    }
}
