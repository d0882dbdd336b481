namespace Vaultrun.Game.Autopilot;

/// <summary>The built-in player inside a heist street: goes to the current objective, fights, holds out, escapes.</summary>
internal sealed class LevelPilot(World world, PilotHand hand)
{
    public void Think()
    {
        _ = world;
        hand.Wait(10);
    }
}
