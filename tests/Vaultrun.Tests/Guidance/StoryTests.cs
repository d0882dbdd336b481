/*
 * Checks how stories are told: lines typed by mTextAnim, two-sided talks run by
 * ConversationScript, the intro shown once by StoryIntroPlot, and the text files behind them. The
 * small cases build a one-scene world through Scene or Teller and step it by seconds, so their
 * expectations are sums of waits and typing time. The later ones boot the shipped menu and
 * gameplay scenes through GameHost. Time.Scale and mSlowMoBulletManager's flag are shared static
 * state, and many assertions check that a story holds the game and then lets it go.
 */
using Vaultrun.Game.Combat;
using Vaultrun.Game.Guidance;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Storage;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Guidance;

/// <summary>
/// Time.Scale is static and several tests set or assert it, so they share a collection and run one
/// at a time.
/// </summary>
[Collection("World")]
public sealed class StoryTests
{
    /// <summary>
    /// Makes a host whose catalog holds a single scene built by the delegate. Loading runs the
    /// delegate before this returns, so callers may use the variables it captured without stepping
    /// a frame.
    /// </summary>
    private static HeadlessHost Scene(Action<World> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("story", build)));
        host.LoadScene("story");
        return host;
    }

    /// <summary>A story teller with a panel, a label and two portraits, telling the given lines.</summary>
    private static (HeadlessHost Host, mTextAnim Teller, Label Text, List<int> Ends) Teller(params (string Text, float Wait, bool First)[] lines)
    {
        mTextAnim teller = null!;
        Label text = null!;
        var ends = new List<int>();
        var host = Scene(_ =>
        {
            var panel = new SceneObject("Panel");
            // The panel starts hidden so that showing it is the teller's doing.
            panel.SetActive(false);
            text = new SceneObject("Text").AddComponent<Label>();
            teller = new SceneObject("Teller").AddComponent<mTextAnim>(t =>
            {
                t.msgOuterGO = panel;
                t.msgTextElement = text;
                t.player1Image = new SceneObject("P1");
                t.player2Image = new SceneObject("P2");
                foreach (var (line, wait, first) in lines) t.textStrings.Add(new TextAnimator { MSGText = line, waitAtStart = wait, isPlayer1Dialogue = first });
            });
            // Each completion adds an entry, so the list's count tells how many times the event
            // was raised.
            teller.TextAnimationComplete.Add(() => ends.Add(Time.FrameCount is var f ? (int)f : 0));
        });
        return (host, teller, text, ends);
    }

    [Fact]
    public void ALineIsTypedInRealTimeWhileTheGameIsPaused()
    {
        var line = new string('x', 40);
        var (host, teller, text, ends) = Teller((line, 0.5f, true));
        using var _ = host;
        // With game time stopped, a teller that counted scaled time would never get past its first
        // wait.
        Time.Scale = 0f;
        teller.StartStory();
        host.StepSeconds(0.45f);
        Assert.Equal("", text.Text);
        host.StepSeconds(0.1f);
        // At about 0.55 s only some 0.05 s of typing has passed, one or two characters; the range
        // leaves room for frame steps.
        Assert.InRange(text.Text.Length, 1, 3);
        // 0.03 s a character: 0.6 s more is about twenty more.
        host.StepSeconds(0.6f);
        Assert.InRange(text.Text.Length, 19, 24);
        // Typed out after 0.5 + 40 x 0.03 s, shown for another 0.5 s, then put away: 2.2 s in all.
        host.StepSeconds(1.0f);
        // This reading falls at about 2.15 s, just before the line is put away, and the next at
        // about 2.35 s, just after.
        Assert.Equal(line, text.Text);
        Assert.Empty(ends);
        host.StepSeconds(0.2f);
        Assert.Equal("", text.Text);
        Assert.Single(ends);
        // pauseTime was not set here, so the teller must leave the scale as it found it, even at
        // the end.
        Assert.Equal(0f, Time.Scale);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("ct")]
    public void HurryingDuringTheFirstWaitShowsTheWholeLineWhenTypingBeginsAndKeepsTheSecondWait(string how)
    {
        // At 0.03 s a character these 23 characters take about 0.7 s, so seeing them all at 0.55 s
        // can only come from the hurry.
        var line = "The whole line at once.";
        var (host, teller, text, ends) = Teller((line, 0.5f, false), ("Second.", 0.5f, true));
        using var _ = host;
        teller.StartStory();
        host.StepSeconds(0.2f);
        if (how == "next") teller.NextDialogueButtonPress();
        else host.PressKey(Key.Space);
        host.StepSeconds(0.2f);
        // About 0.4 s in, the line is still blank: hurrying does not shorten the wait already
        // running.
        Assert.Equal("", text.Text);
        Assert.False(teller.player1Image!.ActiveSelf);
        host.StepSeconds(0.15f);
        Assert.Equal(line, text.Text);
        host.StepSeconds(0.4f);
        // The line appeared at about 0.5 s and the second waits another 0.5 s, so it is still up
        // at about 0.95 s and replaced by 1.15 s.
        Assert.Equal(line, text.Text);
        host.StepSeconds(0.2f);
        Assert.NotEqual(line, text.Text);
        Assert.True(teller.player1Image.ActiveSelf);
        Assert.Empty(ends);
    }

    [Fact]
    public void AStoryWithNoLinesShowsThePanelAndEndsAtOnce()
    {
        var (host, teller, _, ends) = Teller();
        using var _ = host;
        var shown = false;
        // The panel opens and closes inside one StartStory call, so its state afterwards cannot
        // prove it was shown; the probe catches the moment.
        teller.msgOuterGO!.AddComponent<Probe>(p => p.OnShown = () => shown = true);
        teller.StartStory();
        Assert.True(shown);
        Assert.False(teller.msgOuterGO.ActiveSelf);
        Assert.Single(ends);
    }

    [Fact]
    public void SkippingEndsTheStoryAtOnceAndAStoryLeftActiveEndsAgainWhenTold()
    {
        var (host, teller, text, ends) = Teller((new string('x', 40), 0.8f, true));
        using var _ = host;
        teller.pauseTime = true;
        teller.StartStoryTelling();
        // The flag is up as soon as the call returns, before any frame has run, while the time
        // scale is checked only later.
        Assert.True(mSlowMoBulletManager.isSomeOtherTimeScaleTask);
        host.StepSeconds(1.1f);
        Assert.Equal(0f, Time.Scale);
        teller.SkipButtonPress();
        Assert.Single(ends);
        // Skipping gives the time back within the call itself, with no frame stepped in between.
        Assert.Equal(1f, Time.Scale);
        Assert.False(mSlowMoBulletManager.isSomeOtherTimeScaleTask);
        host.StepSeconds(3f);
        // The object was left active, so the telling runs on: typing ends near 0.8 + 40 x 0.03 =
        // 2.0 s, and by 4.1 s its natural end has raised the event a second time.
        Assert.Equal(2, ends.Count);
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void ASkipBeforeTheHoldLeavesTheGameRunning()
    {
        var (host, teller, _, ends) = Teller(("A line.", 0.5f, true));
        using var _ = host;
        teller.pauseTime = true;
        teller.StartStoryTelling();
        host.StepSeconds(0.3f);
        teller.SkipButtonPress();
        // Switching the object off stops what is left of the telling, so there is no later hold
        // and no second ending, unlike in the test above.
        teller.SceneObject.SetActive(false);
        host.StepSeconds(2f);
        Assert.Equal(1f, Time.Scale);
        Assert.False(mSlowMoBulletManager.isSomeOtherTimeScaleTask);
        Assert.Single(ends);
    }

    /// <summary>Calls back when its object is shown.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Left null, nothing is called. Add the probe while its object is hidden, so that the
        /// first call is the showing under test.
        /// </summary>
        public Action? OnShown;
        protected override void OnActivate() => OnShown?.Invoke();
    }

    [Fact]
    public void AConversationOfThreeLinesAlternatesItsBubblesAndTheThirdNextEndsIt()
    {
        ConversationScript talk = null!;
        SceneObject ui = null!, b1 = null!, b2 = null!;
        Label t1 = null!, t2 = null!;
        Image p1 = null!, p2 = null!;
        Button next = null!;
        var ends = 0;
        using var host = Scene(_ =>
        {
            ui = new SceneObject("UI");
            b1 = new SceneObject("Bubble1");
            b2 = new SceneObject("Bubble2");
            t1 = new SceneObject("Text1").AddComponent<Label>();
            t2 = new SceneObject("Text2").AddComponent<Label>();
            p1 = new SceneObject("Face1").AddComponent<Image>();
            p2 = new SceneObject("Face2").AddComponent<Image>();
            next = new SceneObject("Next").AddComponent<Button>();
            var root = new SceneObject("Talk");
            // Hidden before the component is added, so the talk does not begin until the test
            // activates it.
            root.SetActive(false);
            talk = root.AddComponent<ConversationScript>(c =>
            {
                c.ConversationUI = ui;
                c.Player_1_Image = p1;
                c.Player_2_Image = p2;
                c.Player1_Text_Image = b1;
                c.Player2_Text_Image = b2;
                c.Player1_Text_Panel = t1;
                c.Player2_Text_Panel = t2;
                c.Next_Button = next;
                foreach (var s in new[] { "one", "two", "three" }) c.conversationText.Add(new ConversationText { Text = s });
            });
            talk.OnCompleteEvent.Add(() => ends++);
        });
        talk.Next();
        // Pressing next while the talk is hidden must not advance it, or the first line would be
        // lost when it opens.
        Assert.Equal(0, talk.i);
        talk.SceneObject.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(0f, Time.Scale);
        // The tuples hold the text, then whether the first and second bubbles show.
        Assert.Equal(("one", true, false), (t1.Text, b1.ActiveSelf, b2.ActiveSelf));
        Assert.False(p2.SceneObject.ActiveSelf);

        next.Click();
        Assert.Equal(("two", false, true), (t2.Text, b1.ActiveSelf, b2.ActiveSelf));
        // Whoever is not speaking is tinted with Listening and the speaker is white; the pair
        // swaps again on the third line.
        Assert.Equal(ConversationScript.Listening, p1.Color);
        Assert.Equal(Color.White, p2.Color);
        next.Click();
        Assert.Equal(("three", true, false), (t1.Text, b1.ActiveSelf, b2.ActiveSelf));
        Assert.Equal(ConversationScript.Listening, p2.Color);
        // No line is left after the third, so this press raises the completion event, hides the
        // talk and its UI, and releases the time scale, all within the click.
        next.Click();
        Assert.Equal(1, ends);
        Assert.False(talk.SceneObject.ActiveSelf);
        Assert.False(ui.ActiveSelf);
        Assert.Equal(1f, Time.Scale);

        // Again: line 0, and the game is not held this time.
        talk.SceneObject.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(("one", true, false), (t1.Text, b1.ActiveSelf, b2.ActiveSelf));
    }

    [Fact]
    public void TheIntroIsToldOnTheFirstStartOnlyAndItsFlagIsOnDiskBeforeItShows()
    {
        string? onDisk = null;
        SceneObject story = null!;
        // A fresh name for each run keeps settings from an earlier run out, while both hosts below
        // share the folder.
        var folder = Path.Combine(Path.GetTempPath(), "vaultrun-story-" + Guid.NewGuid().ToString("N"));
        void Build(World w)
        {
            story = new SceneObject("Story");
            story.SetActive(false);
            // Reads the file at the instant the story is shown, so a flag saved only afterwards
            // would be absent from the text.
            story.AddComponent<Probe>(p => p.OnShown = () => onDisk = File.ReadAllText(Path.Combine(folder, "settings.json")));
            new SceneObject("Plot").AddComponent<StoryIntroPlot>(p => p.storyTellerPlot = story);
        }
        try
        {
            // The first host is disposed before the second opens the same folder, which stands for
            // leaving the game and starting it again.
            using (var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("story", Build)), folder))
            {
                host.LoadScene("story");
                host.StepFrames(2);
                Assert.Contains("\"ToldStory\": 1", onDisk);
            }
            // Cleared so that a null after the second start means the story was not shown.
            onDisk = null;
            using (var host = new HeadlessHost(new SceneCatalog().Add(new DelegateScene("story", Build)), folder))
            {
                host.LoadScene("story");
                host.StepFrames(2);
                Assert.Null(onDisk);
                Assert.False(story.ActiveSelf);
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind in the temp
            // directory.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheStoryFileIsReadSceneBySceneAndItsFaultsAreLoggedNotFatal()
    {
        // The stray line precedes any heading, 3 is not one of the two speakers, and "lots" is not
        // a number. The first two are dropped and the last leaves scene b with DefaultWait.
        var book = StoryBook.Parse("""
            # comment
            stray: before any scene
            [a]
            wait: 1.5
            1: first
            2: second
            3: nobody
            [b]
            wait: lots
            2: out of turn
            """);
        var a = book.Find("a")!;
        Assert.Equal(1.5f, a.Wait);
        Assert.Equal([new StoryBook.Line(1, "first"), new StoryBook.Line(2, "second")], a.Lines);
        Assert.Equal(StoryBook.DefaultWait, book.Find("b")!.Wait);
        Assert.Null(book.Find("c"));
        Assert.Single(StoryBook.Spoken(book.Find("b")!));
        // A missing file yields a book with no scenes instead of an exception.
        Assert.Empty(StoryBook.Load(Path.Combine(Path.GetTempPath(), "no-such-story.txt")).Names);
    }

    [Fact]
    public void TheShippedStoryHasEveryScenePlacedAndATalkThatAlternates()
    {
        var book = StoryBook.Load(StoryBook.PathOf("story.txt"));
        // The scene's name is passed as the assertion message, so a failure says which one is
        // missing or too short.
        foreach (var name in new[] { "intro", "before 0", "before 1", "before 2", "before 3", "before 4", "before 5", "after 5" })
            Assert.True(book.Find(name) is { Lines.Count: >= 3 }, name);
        var talk = book.Find("before 0")!.Lines;
        // Even indexes belong to speaker 1 and odd ones to speaker 2, so inserting a single line
        // in the middle breaks the turns after it.
        for (var i = 0; i < talk.Count; i++) Assert.Equal(i % 2 == 0 ? 1 : 2, talk[i].Speaker);
        var steps = TutorialScript.Load(TutorialScript.PathOf());
        // GetValues lists the kinds in numeric order, so the script must hold each kind exactly
        // once and in that order.
        Assert.Equal(Enum.GetValues<TutorialScript.Kind>(), steps.Select(s => s.Action).ToArray());
        // A step that holds the game shows its message at once, and look and move never hold it.
        Assert.All(steps.Where(s => s.Pause), s => Assert.Equal(0f, s.MessageWait));
        // The "or" joins the two patterns after "is", so this reads as a pause on either look or
        // move.
        Assert.DoesNotContain(steps, s => s.Pause && s.Action is TutorialScript.Kind.Look or TutorialScript.Kind.Move);
    }

    [Fact]
    public void AMissionsSceneIsToldWhenItIsStartedFromTheMenuNotOnARestart()
    {
        using var host = GameHost.Create();
        Vaultrun.Game.Campaign.GameConstants.LEVELNO = 2;
        Assert.True(Vaultrun.Game.GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        var teller = host.World.Objects.FindComponent<mTextAnim>()!;
        Assert.True(teller.SceneObject.ActiveSelf);
        // The true also takes in labels on inactive children, and the empty fallback turns a
        // missing heading into a plain assertion failure. LEVELNO 2 reads as MISSION 3 because it
        // counts from zero.
        Assert.Contains("MISSION 3", teller.GetComponentsInChildren<Label>(true).Select(l => l.Text).FirstOrDefault(t => t.StartsWith("MISSION", StringComparison.Ordinal)) ?? "");
        host.StepSeconds(1f);
        Assert.Equal(0f, Time.Scale);

        // Loading gameplay straight from gameplay counts as a restart and has no teller; going by
        // way of campaignMenu below brings the story back.
        host.World.SceneLoader.Load("gameplay");
        host.StepFrames(3);
        Assert.Null(host.World.Objects.FindComponent<mTextAnim>());
        host.World.SceneLoader.Load("campaignMenu");
        host.StepFrames(3);
        host.World.SceneLoader.Load("gameplay");
        host.StepFrames(3);
        Assert.NotNull(host.World.Objects.FindComponent<mTextAnim>());
    }

    [Fact]
    public void TheBackKeyDuringTheIntroSkipsItAndLeavesTheMenuAlone()
    {
        using var host = GameHost.StartAt("campaignMenu");
        host.StepFrames(3);
        var intro = SceneObject.Find("StoryIntro")!;
        Assert.True(intro.ActiveSelf);
        host.StepSeconds(1.5f); // the first line is up, with its SKIP
        host.PressKey(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.False(intro.ActiveSelf);
        // The pattern also passes if no such panel is found; only a visible one fails.
        Assert.False(SceneObject.Find("ExitPanel") is { ActiveSelf: true });
        Assert.Equal(1f, Time.Scale);
    }
}
