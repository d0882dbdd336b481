/*
 * Checks the step-by-step tutorial, the controls help shown in heists, and the stored flags that
 * keep both from coming back. Most tutorial tests use Range, which builds a small scene around a
 * TUTManager, then report actions with CompleteAction or feed input to the look and move
 * detectors, and read the current step after a few frames. Others start the real game or a heist
 * street and go through the same lessons by clicks and keys. Settings such as TUTDone outlive a
 * scene, so a test that needs a finished tutorial writes the key itself.
 */
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Guidance;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Storage;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Guidance;

/// <summary>
/// The tests read and change static state (Time.Scale, Settings, GameConstants.LEVELNO,
/// TUTManager.instance), so they share a collection and do not run side by side.
/// </summary>
[Collection("World")]
public sealed class TutorialTests
{
    /// <summary>A manager with a message panel and the given steps (all auto-continuing), and two controls to report with.</summary>
    private sealed class Range : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// These are filled in by the scene's delegate while the constructor loads the scene, so
        /// they are set by the time a test gets the Range.
        /// </summary>
        public TUTManager Tut = null!;
        public SceneObject Msg = null!, ControlA = null!, ControlB = null!;
        public int Completions;

        /// <summary>
        /// The before callback runs first in the scene, so it can store settings ahead of the
        /// manager's creation; setUp changes each step just before it joins the list.
        /// </summary>
        public Range(int steps, Action<TutElement, int>? setUp = null, bool autoStart = true, Action<World>? before = null)
        {
            Host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("tut", w =>
            {
                before?.Invoke(w);
                Msg = new SceneObject("MSG");
                var text = Msg.AddComponent<Label>();
                Msg.SetActive(false);
                ControlA = new SceneObject("A");
                ControlB = new SceneObject("B");
                Tut = new SceneObject("TUT").AddComponent<TUTManager>(t =>
                {
                    t.AutoStart = autoStart;
                    t.MSG = Msg;
                    t.MSG_Txt = text;
                    for (var i = 0; i < steps; i++)
                    {
                        var e = new TutElement { MSGText = "step " + i, AutoContinue = true, UIElement = new SceneObject("Step" + i) };
                        setUp?.Invoke(e, i);
                        t.UIElements.Add(e);
                    }
                });
                // Added after the component exists, yet early enough: the single completion of an
                // empty step list is still counted.
                Tut.TUTCompletionEvent.Add(() => Completions++);
            })));
            Host.LoadScene("tut");
            // Two frames are enough for an auto-started tutorial to reach its first step, so tests
            // can check Step straight away.
            Host.StepFrames(2);
        }

        /// <summary>
        /// The index of the current step, or -1 when there is none, as before the start.
        /// </summary>
        public int Step => Tut.CurrentElement is { } e ? Tut.UIElements.IndexOf(e) : -1;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AnEmptyStepListFinishesAtOnceAndAFinishedTutorialNeverRunsAgain()
    {
        // The block disposes the first host before the second is created, so the two runs do not
        // overlap.
        using (var r = new Range(0))
        {
            Assert.Equal(1, r.Completions);
            Assert.False(r.Tut.TUTActive);
            Assert.True(Settings.Has("TUTDone"));
        }

        // A later run of the game: the key is there, so neither start-up, StartTUT nor an action does anything.
        using var again = new Range(2, before: _ => Settings.SetInt("TUTDone", 1));
        again.Tut.StartTUT();
        again.Host.StepFrames(5);
        again.Tut.CompleteAction(again.ControlA.Transform);
        Assert.False(again.Tut.TUTActive);
        Assert.Null(again.Tut.CurrentElement);
        // A finished tutorial does not even record the control as used, and the step objects keep
        // the active state they were created with.
        Assert.Empty(again.Tut.usedElements);
        Assert.True(again.Tut.UIElements[0].UIElement!.ActiveSelf);
    }

    [Fact]
    public void EachControlCompletesOneActionInTheSceneAndTheLastStepStoresTheFlag()
    {
        var completed = new List<int>();
        using var r = new Range(2, (e, i) => e.OnComplete.Add(() => completed.Add(i)));
        Assert.Equal(0, r.Step);
        Assert.True(r.Tut.waiting);
        // Only the current step's object is shown; the later ones are hidden once the tutorial
        // runs.
        Assert.False(r.Tut.UIElements[1].UIElement!.ActiveSelf);

        r.Tut.CompleteAction(r.ControlA.Transform);
        // The completed step hands over to the next one during the following frames, not inside
        // CompleteAction, so the frames must pass before Step is read.
        r.Host.StepFrames(2);
        Assert.Equal(1, r.Step);
        // The same control again: used up.
        r.Tut.CompleteAction(r.ControlA.Transform);
        r.Host.StepFrames(2);
        Assert.Equal(1, r.Step);
        Assert.True(r.Tut.waiting);

        r.Tut.CompleteAction(r.ControlB.Transform);
        r.Host.StepFrames(2);
        Assert.Equal([0, 1], completed);
        Assert.Equal(1, r.Completions);
        Assert.True(Settings.Has("TUTDone"));
        Assert.False(r.Msg.ActiveSelf);
    }

    [Fact]
    public void AControlUsedBeforeTheTutorialStartsCanNoLongerCompleteAStep()
    {
        // Without auto start the action arrives while no step is running. It still uses up control
        // A, so the same report after StartTUT leaves the step waiting.
        using var r = new Range(1, autoStart: false);
        r.Tut.CompleteAction(r.ControlA.Transform);
        r.Tut.StartTUT();
        r.Host.StepFrames(2);
        r.Tut.CompleteAction(r.ControlA.Transform);
        r.Host.StepFrames(2);
        Assert.True(r.Tut.TUTActive);
        Assert.True(r.Tut.waiting);
    }

    /// <summary>
    /// The rows lie on both sides of each threshold: looking fails at 1.5 s and passes at 2.3 s,
    /// moving fails at 0.8 s and passes at 1.3 s. The one-axis rows run for 3 s, so it is the
    /// missing axis that fails them and not the time.
    /// </summary>
    [Theory]
    [InlineData("look", 1.5f, false)]   // under the 2 s it takes
    [InlineData("look", 2.3f, true)]
    [InlineData("look-one-axis", 3f, false)]
    [InlineData("move", 0.8f, false)]
    [InlineData("move", 1.3f, true)]
    [InlineData("move-one-axis", 3f, false)]
    public void TheDetectorsNeedBothAxesMovingForTheirTime(string input, float seconds, bool completes)
    {
        using var r = new Range(2);
        Hold(r.Host, input, seconds);
        Assert.Equal(completes ? 1 : 0, r.Step);
        // Only the 1.5 s look row gets here. The time gathered must be close to 1.5 s, which shows
        // that the detector was counting and merely fell short.
        if (input.StartsWith("look", StringComparison.Ordinal) && !input.EndsWith("axis", StringComparison.Ordinal) && !completes) Assert.InRange(r.Tut.touchTime, 1.3f, 1.6f);
        if (input == "look-one-axis") Assert.Equal(0f, r.Tut.touchTime);
    }

    [Fact]
    public void EachDetectorFiresOncePerScene()
    {
        // Three steps for two detectors, so the last step shows that neither fires a second time.
        using var r = new Range(3);
        Hold(r.Host, "look", 2.5f);
        Assert.Equal(1, r.Step);
        Assert.True(r.Tut.TouchDone);
        // More looking does nothing now; moving completes the second step, and then nothing is left to fire.
        Hold(r.Host, "look", 3f);
        Assert.Equal(1, r.Step);
        Hold(r.Host, "move", 1.5f);
        Assert.Equal(2, r.Step);
        Hold(r.Host, "move", 2f);
        Hold(r.Host, "look", 3f);
        Assert.Equal(2, r.Step);
        Assert.True(r.Tut.waiting);
    }

    [Fact]
    public void ALookStepIsNotTakenByWalkingAndTheWalkDoneMeanwhileCompletesTheMoveStepWhenItComesUp()
    {
        var kinds = new[] { TutDetector.Look, TutDetector.Move, TutDetector.Neither };
        using var r = new Range(3, (e, i) => e.CompletedBy = kinds[i]);
        // A new player walks about first: the look step still waits for the look.
        Hold(r.Host, "move", 1.5f);
        Assert.Equal(0, r.Step);
        // The long walk is not marked as done while a look step is current, which leaves it free
        // to complete the move step later.
        Assert.False(r.Tut.JoyStickDone);
        Hold(r.Host, "look", 2.5f);
        // Looked: the look step is done, and the walk already made completes the move step at once.
        r.Host.StepFrames(3);
        Assert.Equal(2, r.Step);
        // A control's step is taken by neither detector.
        Hold(r.Host, "look", 3f);
        Hold(r.Host, "move", 2f);
        Assert.Equal(2, r.Step);
        Assert.True(r.Tut.waiting);
    }

    /// <summary>
    /// Plays one kind of input for the given time. Names starting with "move" hold W, plus D for
    /// both axes; the others move the mouse by 5 across and, only for "look", 3 up or down. The
    /// closing frame runs without the input.
    /// </summary>
    private static void Hold(HeadlessHost host, string input, float seconds)
    {
        // Rounded up to whole frames, so the input never lasts less than the time asked for.
        var frames = (int)MathF.Ceiling(seconds / HeadlessHost.Step);
        if (input.StartsWith("move", StringComparison.Ordinal))
        {
            host.Input.Hold(Key.W);
            if (input == "move") host.Input.Hold(Key.D);
            host.StepFrames(frames);
            host.Input.ReleaseAll();
            host.StepFrames(1);
            return;
        }
        for (var i = 0; i < frames; i++)
        {
            // Mouse movement is given anew for each frame, while held keys last until ReleaseAll.
            host.Input.MoveMouse(new Vector2(5f, input == "look" ? 3f : 0f));
            host.StepFrames(1);
        }
        host.StepFrames(1);
    }

    [Fact]
    public void APadsSticksFeedTheDetectorsAndItsControlsAreNamedOnceItIsPluggedIn()
    {
        using var r = new Range(3);
        Assert.Equal("R / RIGHT MOUSE / W A S D / THE MOUSE", ControlNames.Fill("{reload} / {aim} / {move} / {look}"));
        r.Host.World.Input.GamepadConnected = true;
        Assert.Equal("R OR X / RIGHT MOUSE OR LEFT TRIGGER / W A S D OR THE LEFT STICK / THE MOUSE OR THE RIGHT STICK",
            ControlNames.Fill("{reload} / {aim} / {move} / {look}"));

        // One axis is positive and the other negative, so the detector has to count movement in
        // either direction.
        r.Host.Input.SetAxis(GamepadAxis.RightX, 0.8f);
        r.Host.Input.SetAxis(GamepadAxis.RightY, -0.5f);
        r.Host.StepSeconds(2.3f);
        Assert.Equal(1, r.Step);
        r.Host.Input.ReleaseAll();
        r.Host.Input.SetAxis(GamepadAxis.LeftX, 0.7f);
        r.Host.Input.SetAxis(GamepadAxis.LeftY, -0.7f);
        r.Host.StepSeconds(1.3f);
        r.Host.Input.ReleaseAll();
        r.Host.StepFrames(2);
        Assert.Equal(2, r.Step);
    }

    [Fact]
    public void AnActionDuringTheMessageWaitCompletesTheStepAndTheLateMessageStillHoldsTheGame()
    {
        var done = 0;
        using var r = new Range(2, (e, i) =>
        {
            // The timeline: the action comes at 0.5 s, inside the first step's 1 s message wait,
            // and the look at the message at about 1.2 s. The second step waits 5 s at its start,
            // so its own message cannot be the one seen.
            e.waitForMSG = 1f;
            e.Pause = true;
            if (i == 0) e.OnComplete.Add(() => done++);
            if (i == 1) e.waitAtStart = 5f;
        });
        r.Host.StepSeconds(0.5f);
        Assert.False(r.Msg.ActiveSelf);
        r.Tut.CompleteAction(r.ControlA.Transform);
        r.Host.StepFrames(2);
        Assert.Equal(1, done);
        Assert.False(r.Msg.ActiveSelf);
        // The first step's wait ends: its message comes up late and holds the game until the next action.
        r.Host.StepSeconds(0.7f);
        Assert.True(r.Msg.ActiveSelf);
        Assert.Equal("step 0", r.Tut.MSG_Txt!.Text);
        Assert.Equal(0f, Time.Scale);
        // The host goes on stepping at time scale 0, so these 2 s show that the hold does not run
        // out by itself.
        r.Host.StepSeconds(2f);
        Assert.Equal(0f, Time.Scale);
        r.Tut.CompleteAction(r.ControlB.Transform);
        // Checked without stepping a frame: the action lets the game go at once.
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void AWalkInTriggerLetsTheCurrentStepGoOnOnceAndPutsItsPlaceAway()
    {
        // With AutoContinue off, the completed action alone leaves the tutorial at step 0, and the
        // trigger has to move it on.
        using var r = new Range(2, (e, i) => e.AutoContinue = false);
        var place = new SceneObject(r.Host.World, "Place");
        // The trigger sits on a child of the place, and it is the parent that gets hidden. The
        // test calls OnTriggerStay itself, so no physics contact is needed; the stranger has no
        // Player tag and is ignored.
        var trigger = new SceneObject(r.Host.World, "Volume", place).AddComponent<TUTTrigger>();
        var stranger = new SceneObject(r.Host.World, "Stranger").AddComponent<Vaultrun.Platform.Physics.BoxCollider>();
        var player = new SceneObject(r.Host.World, "Hero") { Tag = "Player" }.AddComponent<Vaultrun.Platform.Physics.BoxCollider>();
        r.Tut.CompleteAction(r.ControlA.Transform);
        r.Host.StepFrames(2);
        Assert.Equal(0, r.Step);
        ((Vaultrun.Platform.Physics.ITriggerListener)trigger).OnTriggerStay(stranger);
        r.Host.StepFrames(2);
        Assert.Equal(0, r.Step);
        ((Vaultrun.Platform.Physics.ITriggerListener)trigger).OnTriggerStay(player);
        r.Host.StepFrames(2);
        Assert.Equal(1, r.Step);
        Assert.False(place.ActiveSelf);
    }

    [Fact]
    public void TheControlsHelpShowsOnlyTheFirstTimeOfEachOccasion()
    {
        SceneObject help = null!;
        TutorialManager tm = null!;
        var starts = 0;
        using var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("help", _ =>
        {
            help = new SceneObject("Help");
            help.SetActive(false);
            tm = new SceneObject("TM").AddComponent<TutorialManager>(t => t.controlsTutorial = help);
            tm.onTutorialStart.Add(() => starts++);
        })));
        host.LoadScene("help");
        tm.showShootTut();
        Assert.True(help.ActiveSelf);
        Assert.Equal(1, starts);
        // Stands for the player closing the help, so that a second showing would be noticed.
        help.SetActive(false);
        tm.showShootTut();
        Assert.False(help.ActiveSelf);
        tm.showCombatTut();
        Assert.True(help.ActiveSelf);
        help.SetActive(false);
        tm.showCombatTut();
        Assert.False(help.ActiveSelf);
        // The start event belongs to the first occasion: showing the combat help did not raise it
        // again.
        Assert.Equal(1, starts);
        // Read from disk while the host is still running, so both flags must be written when the
        // help is shown and not at shutdown. Each occasion has its own key.
        var stored = File.ReadAllText(Path.Combine(host.DataFolder, "settings.json"));
        Assert.Contains("\"IntroCutScene\": 1", stored);
        Assert.Contains("\"CombatCutScene\": 1", stored);
    }

    [Fact]
    public void TheFirstPlayOfTheFirstMissionTeachesTheControlsByTheirBoundKeysAndALaterPlayDoesNot()
    {
        using var host = GameHost.Create();
        // Bound before the mission loads; the reload message further down has to say V.
        InputBindings.For(host.World).Rebind(InputAction.Reload, 0, Binding.Of(Key.V));
        GameConstants.LEVELNO = 0;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameHost.SkipStory(host);
        var tut = TUTManager.instance!;
        Assert.Equal(7, tut.UIElements.Count);
        Assert.False(tut.TUTActive);
        host.Click("StartMission");
        Assert.True(tut.TUTActive);
        // Through the steps by input: look, move, aim, fire, then the reload step names the rebound key.
        for (var i = 0; i < 400 && tut.UIElements.IndexOf(tut.CurrentElement!) <= 0; i++)
        {
            // The vertical part turns round every 20 frames: 20 x 2 up and 20 x 2 down cancel out,
            // so both axes keep moving without the view drifting to one side. The loop gives up
            // after 400 frames, and the check after it then fails.
            host.Input.MoveMouse(new Vector2(4f, i % 40 < 20 ? 2f : -2f));
            host.StepFrames(1);
        }
        Assert.Equal(1, tut.UIElements.IndexOf(tut.CurrentElement!));
        host.Input.Hold(Key.W);
        host.Input.Hold(Key.D);
        Assert.True(host.StepUntil(() => tut.UIElements.IndexOf(tut.CurrentElement!) == 2, 5f));
        host.Input.ReleaseAll();
        // The aim step holds the game at time scale 0 once its message is up, and pressing the
        // right button releases it.
        Assert.True(host.StepUntil(() => tut.MSG!.ActiveSelf, 5f));
        Assert.Contains("RIGHT MOUSE", tut.MSG_Txt!.Text);
        Assert.Equal(0f, Time.Scale);
        host.Input.HoldMouse(MouseButton.Right);
        host.StepFrames(2);
        Assert.Equal(1f, Time.Scale);
        host.Input.ReleaseAll();
        Assert.True(host.StepUntil(() => tut.UIElements.IndexOf(tut.CurrentElement!) == 3 && tut.MSG!.ActiveSelf, 5f));
        // The shot is not held: the press fires it.
        Assert.Equal(1f, Time.Scale);
        host.Input.HoldMouse(MouseButton.Left);
        host.StepFrames(2);
        host.Input.ReleaseAll();
        Assert.True(host.StepUntil(() => tut.UIElements.IndexOf(tut.CurrentElement!) == 4 && tut.MSG!.ActiveSelf, 5f));
        Assert.Contains("press V to", tut.MSG_Txt!.Text);
        // A brace left in the text would mean a control placeholder that was not filled in.
        Assert.DoesNotContain("{", tut.MSG_Txt.Text);

        // With the tutorial done, the mission is played without it.
        Settings.SetInt("TUTDone", 1);
        host.World.SceneLoader.Load("gameplay");
        host.StepFrames(3);
        // On a later play the manager is not in the scene at all, rather than present and idle.
        Assert.Null(SceneObject.Find("TUTManager"));
    }

    [Fact]
    public void TheStopwatchStandsWhileTheFirstPlaysLessonsRunAndCountsTheFightAfterThem()
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 0;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameHost.SkipStory(host);
        var tut = TUTManager.instance!;
        var stopwatch = TimerCounter.instance!;
        host.Click("StartMission");
        Assert.True(tut.TUTActive);
        // A new player reading the first lessons: the two-minute star is not spent on them.
        host.StepSeconds(20f);
        // After 20 s of lessons the stopwatch may show at most 0.05 s, which leaves room for a few
        // frames around the start.
        Assert.InRange(stopwatch.Elapsed, 0f, 0.05f);
        Assert.Equal("00:00", SceneObject.Find("Stopwatch")!.GetComponent<Label>()!.Text);

        // Ends the lessons directly instead of playing them; the 3 s that follow must then be
        // counted almost in full.
        tut.TUTActive = false;
        host.StepSeconds(3f);
        Assert.InRange(stopwatch.Elapsed, 2.9f, 3.1f);
    }
}

[Collection("World")]
public sealed class HeistControlsHelpTests
{
    [Fact]
    public void AHeistBeforeTheTutorialShowsTheControlsOnceAtTheStartAndOnceWhenThePoliceComeAndHoldsTheStreetMeanwhile()
    {
        using var run = Vaultrun.Tests.HeistLevel.StreetRun.Start(Vaultrun.Game.Heists.StoreCategory.WatchStore, Vaultrun.Game.Heists.Difficulty.Easy, seenControlsHelp: false);
        // If the lookup by name gives null, the panel is taken from the TutorialManager that holds
        // it.
        var help = SceneObject.Find("ControlsHelp") ?? run.World.Objects.FindComponent<TutorialManager>()!.controlsTutorial!;
        Assert.False(help.ActiveSelf);
        run.Host.StepSeconds(2f);
        Assert.True(help.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        // Only labels that are active and enabled count, so the key names must be on show and not
        // merely exist in a hidden panel.
        Assert.Contains(run.World.Objects.FindComponents<Label>(), l => l.IsActiveAndEnabled && l.Text.Contains("W A S D", StringComparison.Ordinal));
        run.Host.Click("HelpOk");
        Assert.False(help.ActiveSelf);
        Assert.Equal(1f, Time.Scale);

        // The police's first arrival brings it back once, under its own heading.
        var occasions = run.World.Objects.FindComponent<HeistControlsHelp>()!;
        // Called directly instead of waiting for the police. The second call below does nothing,
        // because this occasion has been used up.
        occasions.ShowCombat();
        Assert.True(help.ActiveSelf);
        Assert.Equal("THE POLICE ARE HERE", occasions.heading!.Text);
        run.Host.Click("HelpOk");
        occasions.ShowCombat();
        Assert.False(help.ActiveSelf);
    }

    /// <summary>A timed scene run with nobody at the controls (a screenshot, a check) runs its time and ends; the help waits for a real player.</summary>
    [Fact]
    public void ATimedRunWithNobodyPlayingEndsOnTimeFromAFreshFolderAndLeavesTheHelpForLater()
    {
        // A fresh folder holds no flags, so the 4 s run would be due the help that a played heist
        // shows within 2 s. That help holds the game until it is clicked away.
        using var folder = new Vaultrun.Tests.Records.TempFolder();
        var run = Vaultrun.Tests.Desktop.Cli.Run("--headless", "--scene", "street_01_WatchStore_final", "--seconds", "4", "--data-dir", folder.Path);
        Assert.Equal(0, run.Code);
        Assert.Contains("time limit", run.Out);
        var settings = File.ReadAllText(Path.Combine(folder.Path, "settings.json"));
        // The missing key means the showing was not used up, so a real player still gets it.
        Assert.DoesNotContain(TutorialManager.IntroKey, settings);
    }

    [Fact]
    public void AfterTheTutorialAHeistShowsNoControlsHelp()
    {
        using var run = Vaultrun.Tests.HeistLevel.StreetRun.Start(Vaultrun.Game.Heists.StoreCategory.WatchStore, Vaultrun.Game.Heists.Difficulty.Easy, seenControlsHelp: false);
        // Stored after the street has started but before the help is due, so the key must be
        // looked up when the help would be shown. It keeps back both the opening help and the
        // combat one.
        Settings.SetInt("TUTDone", 1);
        run.Host.StepSeconds(2f);
        run.World.Objects.FindComponent<HeistControlsHelp>()!.ShowCombat();
        Assert.False(run.World.Objects.FindComponent<TutorialManager>()!.controlsTutorial!.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }
}
