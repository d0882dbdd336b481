using Vaultrun.Game.Guidance;

namespace Vaultrun.Game.Autopilot;

/// <summary>
/// The built-in player in front of the story, as a player would be: it reads the intro and the ending to
/// the end, talks the first conversation through with Next, and skips the scenes before the missions.
/// </summary>
internal sealed class StoryPilot(World world, PilotHand hand)
{
    /// <summary>Acts on a story or conversation on screen; false when there is none.</summary>
    public bool Think()
    {
        if (Shown("Conversation"))
        {
            hand.Device.ReleaseAll();
            // A moment on each line, as if read.
            hand.Wait(45);
            Click("ConversationNext");
            return true;
        }
        if (Shown("StoryTeller"))
        {
            hand.Device.ReleaseAll();
            Click("StorySkip");
            return true;
        }
        if (Shown("StoryIntro") || Shown("StoryEnding"))
        {
            hand.Device.ReleaseAll();
            hand.Wait(30);
            return true;
        }
        return false;
    }

    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private void Click(string name)
    {
        if (SceneObject.Find(name) is { ActiveInHierarchy: true } obj && obj.GetComponent<Button>() is { Interactable: true }) hand.Click(obj, world);
        else hand.Wait(5);
    }
}
