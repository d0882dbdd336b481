using Vaultrun.Game.Autopilot;
using Vaultrun.Game.Civilians;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Tests.Kit;

namespace Vaultrun.Tests.Civilians;

/// <summary>The campaign's built-in player keeps its finger off the trigger while a civilian is on the shot's line.</summary>
[Collection("World")]
public sealed class CivilianCareTests
{
    public static TheoryData<string, Vector3, float, bool> Lines => new()
    {
        // what, the civilian's feet, how far the sights are on, whether the pilot may fire
        { "on the line", new Vector3(0, 0, 10), 20f, false },
        { "at the spread's edge far off", new Vector3(0.7f, 0, 18), 20f, false },
        { "well to the side", new Vector3(4, 0, 10), 20f, true },
        { "beyond what the sights are on", new Vector3(0, 0, 14), 8f, true },
        { "behind the shooter", new Vector3(0, 0, -6), 20f, true },
    };

    [Theory, MemberData(nameof(Lines))]
    public void TheTriggerIsLetGoOnlyWhileACivilianIsOnTheLineUpToTheSights(string what, Vector3 civilian, float sights, bool fires)
    {
        using var y = new KitYard();
        var player = y.Player(Vector3.Zero);
        player.Controller.AimInput = true;
        CampaignCivilian.Build(y.World, civilian, 0f, 5);
        y.Seconds(0.5f);
        player.Motor.AimTarget = new Vector3(0.12f, 1.45f, sights);

        var hand = new PilotHand();
        hand.Device.HoldMouse(MouseButton.Left);
        new CivilianCare(y.World, hand).HoldFire(null);
        var state = new InputState();
        hand.Device.Sample(state);
        Assert.True(fires == state.Mouse(MouseButton.Left), what);
    }
}
