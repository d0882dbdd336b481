/*
 * Checks how the front-end scenes follow one another: back keys, splash, exit panel with its
 * interstitial, loading panel, keyboard focus, scene manager and fader. Most tests start either
 * from MainMenu, which passes the consent scene by time, or straight in a named scene. They then
 * press keys and step time, and read the result from the active scene, the focused control or the
 * captured log. Log checks clear the capture first where earlier lines could count.
 */
using Vaultrun.Game.Core;
using Vaultrun.Platform;
using Vaultrun.Platform.Ads;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.FrontEnd;

/// <summary>
/// Time.Scale, SplashScreen.isShown and the manager instances are static, so these tests must not
/// run beside others of the same collection.
/// </summary>
[Collection("World")]
public sealed class SceneFlowTests
{
    /// <summary>
    /// Reaches the menu the way a returning player does: with TermsShown set, the consent scene
    /// asks nothing and moves on after two seconds, which 2.1 s covers. The splash is still up on
    /// return, so tests that need the menu itself step about three seconds more. The caller
    /// disposes the host.
    /// </summary>
    private static HeadlessHost MainMenu()
    {
        var host = GameHost.Create();
        host.World.Settings.SetInt("TermsShown", 1);
        host.World.SceneLoader.Load(0);
        host.StepSeconds(2.1f);
        Assert.Equal("mainMenu", host.ActiveScene.Name);
        return host;
    }

    /// <summary>
    /// Walks from the object up through its parents, counting the object itself as under the root.
    /// A null object, as when nothing lies at the point, gives false.
    /// </summary>
    private static bool Under(SceneObject? o, SceneObject root)
    {
        for (; o is not null; o = o.Parent) if (o == root) return true;
        return false;
    }

    /// <summary>The back key leaves a screen as its back button would; the pad's B and Backspace count as Escape.</summary>
    [Theory]
    [InlineData("safeHouse", Key.Escape, "mainMenu")]
    [InlineData("heistMap", Key.Backspace, "safeHouse")]
    [InlineData("inventory", Key.Escape, "safeHouse")]
    [InlineData("ComboSelection", Key.Backspace, "mainMenu")]
    [InlineData("missionComplete", Key.Escape, "safeHouse")]
    [InlineData("missionFailed", Key.Backspace, "safeHouse")]
    public void TheBackKeyLeavesEachCareerScreenByItsBackButton(string scene, Key key, string expected)
    {
        using var host = GameHost.StartAt(scene);
        host.StepFrames(3);
        host.PressKey(key);
        // Leaves time for a scene change that does not happen at once.
        host.StepSeconds(2.5f);
        Assert.Equal(expected, host.ActiveScene.Name);
    }

    [Fact]
    public void TheSplashShowsForThreeSecondsOnlyOncePerRun()
    {
        using var host = MainMenu();
        var splash = host.World.Objects.Single(o => o.Name == "Splash");
        Assert.True(splash.ActiveInHierarchy);
        host.StepSeconds(2.9f);
        Assert.True(splash.ActiveInHierarchy);
        // The menu's banner has arrived meanwhile, under the splash: the bottom edge is still the splash's.
        var ui = Platform.UI.UISystem.For(host.World);
        // A point in the middle of the screen, 8 pixels above its bottom edge, where banner and
        // splash overlap.
        var bottom = new Vector2(host.World.ScreenWidth / 2f, host.World.ScreenHeight - 8f);
        Assert.True(AdMediation.Instance!.IsBannerVisible((int)Game.Services.AdPlacement.MainMenuBanner));
        // The banner already reports itself visible, so only the topmost object at that point
        // tells which of the two the player sees.
        Assert.True(Under(ui.TopmostAt(bottom), splash));
        host.StepSeconds(0.2f);
        Assert.False(splash.ActiveInHierarchy);
        Assert.True(SplashScreen.isShown);
        // The same point now belongs to the banner's layer, so the banner was there all along and
        // only covered.
        Assert.True(Under(ui.TopmostAt(bottom), SceneObject.Find(AdMediation.BannerLayerName)!));

        host.LoadScene("safeHouse");
        host.StepFrames(2);
        host.LoadScene("mainMenu");
        host.StepFrames(2);
        // Coming back to the menu builds the scene again, yet no splash may be active in it this
        // time.
        Assert.DoesNotContain(host.World.Objects, o => o.Name == "Splash" && o.ActiveInHierarchy);
        // The component still exists exactly once, so the splash is hidden on later visits rather
        // than left out.
        Assert.Single(host.World.Objects, o => o.GetComponent<SplashScreen>() is not null);
    }

    [Fact]
    public void BackTwiceRequestsOneInterstitialAndOpensTheExitPanelOnce()
    {
        using var host = MainMenu();
        // Steps past the splash before the back key is tried.
        host.StepSeconds(3.2f);
        host.Capture.Clear();
        host.PressKey(Key.Escape);
        Assert.True(SceneObject.Find("ExitPanel")!.ActiveSelf);
        Assert.True(AdMediation.Instance!.IsShowingFullScreen);
        // The second press comes while the interstitial is on screen; the single log line below
        // shows that it requested no other one.
        host.PressKey(Key.Escape);
        Assert.Single(host.Capture.Texts, t => t == "Interstitial Called ID:6");

        // The interstitial closes after two seconds; then "Stay" closes the panel.
        host.StepSeconds(2.1f);
        // Close belongs to the interstitial and must go first, as the exit panel lies behind it.
        host.Click("Close");
        Assert.False(AdMediation.Instance.IsShowingFullScreen);
        host.Click("Stay");
        Assert.Null(SceneObject.Find("ExitPanel"));
    }

    /// <summary>A stray Enter never takes the player out to the advertiser: the close button is what the keys press.</summary>
    [Fact]
    public void AnInterstitialOpensWithNothingForEnterToPressAndThenFocusesItsCloseButton()
    {
        using var host = MainMenu();
        host.StepSeconds(3.2f);
        host.PressKey(Key.Escape);
        Assert.True(AdMediation.Instance!.IsShowingFullScreen);
        host.Capture.Clear();
        host.PressKey(Key.Enter);
        // Tab tries to bring a control of the ad under the focus, and the Enter after it would
        // press that control.
        host.PressKey(Key.Tab);
        host.PressKey(Key.Enter);
        // A press on the ad itself would log a line ending in "clicked"; its absence shows that
        // neither Enter reached it.
        Assert.DoesNotContain(host.Capture.Texts, t => t.EndsWith("clicked", StringComparison.Ordinal));
        Assert.True(AdMediation.Instance.IsShowingFullScreen);

        host.StepSeconds(2.1f);
        // Once the two seconds are over, the close button takes the focus by itself, so the next
        // Enter closes the ad.
        Assert.Equal("Close", UISystem.For(host.World).Focused?.Name);
        host.PressKey(Key.Enter);
        Assert.False(AdMediation.Instance.IsShowingFullScreen);
        Assert.DoesNotContain(host.Capture.Texts, t => t.EndsWith("clicked", StringComparison.Ordinal));
        // The Enter that closed the ad must not also act on the exit panel behind it.
        Assert.True(SceneObject.Find("ExitPanel")!.ActiveSelf);
    }

    [Fact]
    public void WithoutAnExitPanelTheBackKeyOnlyLogs()
    {
        using var host = GameHost.Create();
        // A scene with nothing but the back button component, whose exit panel is left unset.
        host.World.SceneLoader.Catalog.AddDeveloperScene(new DelegateScene("no-exit", _ => new SceneObject("Menu").AddComponent<MainMenuBackButton>()));
        host.LoadScene("no-exit");
        host.StepFrames(1);
        host.PressKey(Key.Escape);
        // Compared as a whole line, so its spelling must stay the same as in the game's message.
        Assert.Contains("<color=red>***** OnBackButtonPress *****Exit Panel Refference not Set OR Exit Panel Null***** OnBackButtonPress *****</color>", host.Capture.Texts);
        Assert.DoesNotContain(host.Capture.Texts, t => t.StartsWith("Interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayShowsTheLoadingPanelAndOpensTheSafeHouseInTheBackground()
    {
        using var host = MainMenu();
        host.StepSeconds(3.2f);
        host.PressKey(Key.Enter); // the menu opens with PLAY focused: no arrow key is needed first
        Assert.True(SceneObject.Find("LoadingPanel")!.ActiveSelf);
        // Read straight after the key press, while the safe house is still loading and the menu is
        // still the active scene.
        Assert.NotNull(host.World.SceneLoader.BackgroundLoad);
        Assert.True(host.StepUntil(() => host.ActiveScene.Name == "safeHouse", 3f));
        // The safe house must open with game time running at its normal rate.
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>Enter on a screen or dialog that has just opened presses its main action, never the way back nor a payment.</summary>
    [Theory]
    [InlineData("campaignMenu", "Play")]
    [InlineData("gameplay", "StartMission")]
    [InlineData("missionFailed", "HeistMap")]
    [InlineData("inventory", "WeaponRow")]
    public void AScreenOpensWithItsMainActionFocused(string scene, string main)
    {
        // A static value, set before the scene is built so that the mission screens find a level
        // number when they start.
        Vaultrun.Game.Campaign.GameConstants.LEVELNO = 1;
        using var host = GameHost.StartAt(scene);
        host.StepFrames(3);
        // A player on the keyboard reads any story first, line by line, with Enter.
        for (var i = 0; i < 200 && (SceneObject.Find("StoryNext") ?? SceneObject.Find("ConversationNext")) is { ActiveInHierarchy: true }; i++)
        {
            host.PressKey(Key.Enter);
            // Gives each story line time to finish before the next Enter. The loop ends when no
            // story button is active, and the limit of 200 keeps a stuck story from hanging the
            // test.
            host.StepSeconds(0.5f);
        }
        var focused = host.World.Objects.FindComponents<Button>().Where(b => b.IsFocused).Select(b => b.SceneObject.Name);
        // Compares the whole list, so a second focused button fails the test as surely as a wrong
        // one.
        Assert.Equal([main], focused);
    }

    /// <summary>PLAY on the campaign menu, by the keyboard, shows the chapters with the first chapter under the focus, not the way back.</summary>
    [Fact]
    public void TheChaptersOpenOnTheFirstChapter()
    {
        using var host = GameHost.StartAt("campaignMenu");
        // Not the very first PLAY, which goes straight into the first mission.
        Vaultrun.Platform.Storage.Settings.SetInt("InstantLevel", 1);
        host.StepFrames(3);
        for (var i = 0; i < 200 && (SceneObject.Find("StoryNext") ?? SceneObject.Find("StorySkip")) is { ActiveInHierarchy: true }; i++)
        {
            // Enter passes the story here too; the check after the loop makes sure that the focus
            // then rests on Play.
            host.PressKey(Key.Enter);
            host.StepSeconds(0.5f);
        }
        Assert.Equal("Play", UISystem.For(host.World).Focused?.Name);
        // A rewarded video to watch (its button shows with the chapters): Enter must not start an ad.
        host.World.Objects.FindComponent<Vaultrun.Game.Campaign.LevelSelectionScript>()!.rewardedVideoButton!.SetActive(true);
        host.PressKey(Key.Enter);
        host.StepFrames(3);
        Assert.True(SceneObject.Find("LevelSelection")?.ActiveInHierarchy, "the chapters did not show");
        // Confirms that the video button is really on screen. Without it, the focus check below
        // would pass with no rival to the first chapter.
        Assert.True(SceneObject.Find("UnlockVideo")?.ActiveInHierarchy);
        Assert.Equal("Chapter0", UISystem.For(host.World).Focused?.Name);
    }

    [Fact]
    public void SceneLoadsAreChatteredOnlyInManagerDebugModeAndReachTheNewScenesCopy()
    {
        using var host = GameHost.StartAt("mainMenu");
        host.StepFrames(1);
        // Kept to be compared with the instance that is current after the scene change.
        var first = GameSceneManager.instance!;
        host.Capture.Clear();
        first.LoadSceneAsync("safeHouse");
        Assert.DoesNotContain(host.Capture.Texts, t => t.Contains("Loading", StringComparison.Ordinal));

        DebugManager.instance!.isManagerDebugMode = true;
        // The same call as before, with only the debug switch changed, so the log line depends on
        // that switch alone.
        first.LoadSceneAsync("safeHouse");
        Assert.Contains("<color=purple>Loading SceneAsync: safeHouse</color>", host.Capture.Texts);
        Assert.True(host.StepUntil(() => host.ActiveScene.Name == "safeHouse", 3f));
        Assert.NotNull(GameSceneManager.instance);
        // The static instance now points to the new scene's own manager, so a reference stored
        // before a load must not be used as the current one.
        Assert.NotSame(first, GameSceneManager.instance);
        Assert.Equal("[MANAGER]GAME_SCENE_MANAGER", GameSceneManager.instance!.Name);
    }

    [Fact]
    public void AFaderFromClearReachesOpaqueIn125SecondsAndHoldsUntilASceneLoads()
    {
        using var host = GameHost.Create();
        host.World.SceneLoader.Catalog.AddDeveloperScene(new DelegateScene("fade", _ => new SceneObject("Fader").AddComponent<Fading>(f => f.alpha = 0f)));
        host.LoadScene("fade");
        host.StepFrames(1);
        var fader = host.World.Objects.FindComponent<Fading>()!;
        // BeginFade returns the fade speed: 0.8 of alpha per second, so going from 0 to 1 takes 1
        // / 0.8 = 1.25 s.
        Assert.Equal(0.8f, fader.BeginFade(1));
        host.StepSeconds(1.0f);
        // One second at 0.8 per second gives 0.8; the range allows for a frame either way.
        Assert.InRange(fader.alpha, 0.78f, 0.82f);
        host.StepSeconds(0.25f);
        Assert.Equal(1f, fader.alpha);
        Time.Scale = 0f;
        fader.BeginFade(-1);
        host.StepSeconds(1f);
        // With the time scale at zero the fade back has a direction but makes no progress, so
        // alpha stays at 1.
        Assert.Equal(1f, fader.alpha);
        Time.Scale = 1f;

        // A fader kept into the next scene turns to fading in when that scene has loaded.
        fader.BeginFade(1);
        host.World.KeepAcrossScenes(fader.SceneObject);
        host.LoadScene("fade");
        // The kept fader was told to fade out just before the load, so the -1 can only come from
        // the load itself.
        Assert.Equal(-1, fader.fadeDir);
        host.StepFrames(1);
        // A single frame is enough for an overlay below full opacity to be drawn at depth -1000.
        Assert.Contains(host.World.Overlay.Commands, c => c.Depth == -1000 && c.Color.A < 1f);
    }
}
