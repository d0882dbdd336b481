using Vaultrun.Game.Campaign;
using Vaultrun.Game.Guidance;
using Vaultrun.Game.UI;

namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>
/// The story and the tutorial of a mission: the gang's talk before the first mission, a short scene before
/// each of the others and one after the last, and on the first play of the first mission the tutorial,
/// started by the briefing's start button. The story's texts and the tutorial's steps are data
/// (content/story/story.txt and tutorial.txt).
/// </summary>
internal static class MissionStory
{
    /// <summary>The mission whose scene was told last: a restart or a replay of it goes straight to the briefing.</summary>
    private static int s_toldFor = -1;

    static MissionStory() => StaticState.Register(static () => s_toldFor = -1);

    /// <summary>The campaign menu was opened: the next mission started from it is told again.</summary>
    public static void Forget() => s_toldFor = -1;

    /// <summary>The two the story is told by: Reaper on the left, Shadow on the right, as the hub shows them.</summary>
    public static (StoryPanels.Speaker First, StoryPanels.Speaker Second) Tellers() =>
        (new StoryPanels.Speaker(Portraits.Avatars[0], MissionCast.GangNames[0]), new StoryPanels.Speaker(Portraits.Avatars[1], MissionCast.GangNames[1]));

    public static void Install(int mission, string title, GameManager manager, MissionScreens screens, Level level, string partnerName, bool twoMembers)
    {
        var book = StoryBook.Shipped;
        var (first, second) = Tellers();
        // A story over the briefing lets the game go when it ends; the briefing holds it again.
        void HoldForBriefing()
        {
            if (screens.ObjectiveDialog.ActiveSelf) Time.Scale = 0f;
        }

        var retold = s_toldFor == mission;
        s_toldFor = mission;
        if (mission == 0 && !retold)
        {
            var talk = StoryPanels.Conversation("Conversation", book.Find("before 0"), first, second);
            talk.OnCompleteEvent.Add(HoldForBriefing);
            talk.SceneObject.SetActive(true);
        }
        if (mission == 0 && !Settings.Has(TUTManager.DoneKey)) Tutorial(screens, partnerName, twoMembers);
        if (mission > 0 && !retold && book.Find("before " + mission.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } scene)
        {
            // Told while the briefing holds the game, so it leaves the time scale alone.
            var heading = "MISSION " + (mission + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "  \u2022  " + title;
            var teller = StoryPanels.Teller("StoryTeller", scene, first, second, pauseTime: false, heading);
            teller.TextAnimationComplete.Add(HoldForBriefing);
            teller.SceneObject.SetActive(true);
            manager.onStart.Add(teller.StartStory);
        }

        if (mission == GameConstants.MAX_MISSIONS && book.Find("after " + mission.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } ending)
        {
            // The last kill freezes under the ending; the complete dialog follows it.
            var teller = StoryPanels.Teller("StoryEnding", ending, first, second, pauseTime: true, "THE LAST JOB IS DONE");
            level.LevelCompleteCallBack.Add(() =>
            {
                teller.SceneObject.SetActive(true);
                teller.StartStoryTelling();
            });
        }
    }

    private static void Tutorial(MissionScreens screens, string partnerName, bool twoMembers)
    {
        var (canvas, message, text) = StoryPanels.TutorialMessage();
        var tut = new SceneObject("TUTManager").AddComponent<TUTManager>(t =>
        {
            t.MSG = message;
            t.MSG_Txt = text;
        });
        foreach (var step in TutorialScript.Load(TutorialScript.PathOf()))
        {
            if (step.Action == TutorialScript.Kind.Switch && !twoMembers) continue;
            var template = step.Text.Replace("{partner}", partnerName, StringComparison.Ordinal);
            var card = StoryPanels.KeyCard(canvas, "Key" + step.Action, "{" + step.Action.ToString().ToLowerInvariant() + "}", step.Action);
            var element = new TutElement
            {
                UIElement = card,
                waitAtStart = step.Wait,
                waitForMSG = step.MessageWait,
                Pause = step.Pause,
                AutoContinue = true,
                CompletedBy = step.Action switch
                {
                    TutorialScript.Kind.Look => TutDetector.Look,
                    TutorialScript.Kind.Move => TutDetector.Move,
                    _ => TutDetector.Neither,
                },
            };
            // The keys are named when the step comes up, so a rebinding or a pad plugged in since shows.
            element.OnStart.Add(() => element.MSGText = ControlNames.Fill(template));
            element.OnComplete.Add(() => card.SetActive(false));
            tut.UIElements.Add(element);
        }
        tut.TUTCompletionEvent.Add(() => canvas.SetActive(false));
        screens.StartButton.OnClick.Add(tut.StartTUT);
    }
}
