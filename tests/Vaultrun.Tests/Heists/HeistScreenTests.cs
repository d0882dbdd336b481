/*
 * Drives a headless game through its map, briefing, outcome and safe house scenes, and checks the
 * label texts, colours, saved files and player figures that come out. Most tests follow one path:
 * start a scene, step frames so its components are set up, change something, step again and read
 * the labels. The job and the player's figures travel between scenes in `HeistManager.instance`
 * and `PlayerStatsManager.instance`, so a test must set them before it loads the scene that reads
 * them. `Job` builds the contract and `Outcome` carries it into an ending scene, while the endings
 * test assembles its own small level instead.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Heists;

[Collection("World")]
public sealed class HeistScreenTests
{
    /// <summary>
    /// The location, mission text, objectives and XP stay the same whatever the arguments, so a
    /// Bank job still speaks of the Watch Store. The mixed case of the texts is needed by the
    /// capitals test, which could not show a conversion with text that was already upper case.
    /// </summary>
    private static Heist Job(Difficulty d, float pay, float rate, int mapIndex = 4, StoreCategory store = StoreCategory.WatchStore) => new()
    {
        difficulty = d,
        cashOut = pay,
        bonusFactor = rate,
        MapIndex = mapIndex,
        storeCategory = store,
        XP = 150,
        location = "Suburbs",
        missionStatement = "Hey listen, Go to Suburbs. locate the Watch Store & Steal money worth $2456, then assemble at extraction point",
        subObjectives = ["Drill the safe", "Kill the Cops", "Don't kill civilians"],
    };

    [Fact]
    public void TheMapShowsExactlyTheMarkersOfTheJobsAndPaintsTheSelectionRed()
    {
        using var host = GameHost.StartAt("safeHouse");
        host.StepFrames(1);
        var manager = HeistManager.instance!;
        manager.heistsAvailable = 0;
        // The jobs sit on markers 1, 4 and 7, each with a different difficulty, so a marker that
        // gets the wrong colour back shows up. The list has to be replaced before the map scene
        // loads, because the map is only checked after that load.
        manager.heistDB.heistsList = [Job(Difficulty.Easy, 2456, 1.2f, 1), Job(Difficulty.Hard, 6000, 1.5f, 4), Job(Difficulty.Brutal, 20000, 2f, 7, StoreCategory.Bank)];
        manager.MaxHeistCap = 0; // no new jobs on this visit
        host.LoadScene("heistMap");
        host.StepFrames(1);
        var map = host.World.Objects.FindComponent<MapHeistLocationManager>()!;
        // The comparison is ordered and exact: a marker without a job that stayed active would
        // fail it, as would a job whose marker stayed hidden.
        Assert.Equal([1, 4, 7], map.mapHeistLocations.Where(m => m.SceneObject.ActiveSelf).Select(m => m.index));
        // The briefing beside the map is never empty: it opens on the first job.
        var panel = host.World.Objects.FindComponent<JobPanel>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("CONTRACT PAY: $2456", panel.ContractPay!.Text);
        // Red stands in for the difficulty colour while a marker is selected, here on the first
        // job without any click.
        Assert.Equal(new Color(1, 0, 0, 1), map.mapHeistLocations[1].Emphasizer!.Color);

        // Moving the selection has two effects to check: the new marker turns red, and the one
        // left behind gets its own difficulty colour back. Marker 7 was never selected and must
        // keep its colour throughout.
        map.mapHeistLocations[4].Select();
        Assert.Equal(new Color(1, 0, 0, 1), map.mapHeistLocations[4].Emphasizer!.Color);
        Assert.Equal(MapHeistLocation.EasyColor, map.mapHeistLocations[1].Emphasizer!.Color);
        Assert.Equal(MapHeistLocation.BrutalColor, map.mapHeistLocations[7].Emphasizer!.Color);
        Assert.Equal("Hard", map.mapHeistLocations[4].Difficulty!.Text);
        Assert.Equal("6000", map.mapHeistLocations[4].Cash!.Text);
        Assert.Equal("Suburbs", map.mapHeistLocations[4].mHeist!.location);

        map.mapHeistLocations[7].Select();
        // The store category decides the scene: Bank leads to the bank street, where WatchStore
        // leads to `street_01_WatchStore_final` in the capitals test.
        Assert.Equal("street_03_bank_final", panel.SceneToLoad);
        // The job was built with "Suburbs" as its location, so the current heist must not simply
        // repeat the text the job came with.
        Assert.Equal("Sydney Gardens", manager.currentHeist!.location);
    }

    [Fact]
    public void PuttingTheBriefingAsideShowsTheMapsGuideInItsPlaceAndTheHintFollows()
    {
        using var host = GameHost.StartAt("heistMap");
        host.StepFrames(2);
        var panel = host.World.Objects.FindComponent<JobPanel>()!.SceneObject;
        var hint = SceneObject.Find("Hint")!.GetComponent<Label>()!;
        Assert.True(panel.ActiveSelf);
        // With a briefing open, "pick a marker to read the job" would ask for what is already done.
        Assert.Equal(JobPanel.BriefingHint, hint.Text);
        // Declining closes the briefing but stays on the map: the guide takes the panel's place
        // and the hint goes back to asking for a pick.
        host.Click("Decline");
        Assert.False(panel.ActiveSelf);
        Assert.True(SceneObject.Find("Guide")!.ActiveInHierarchy);
        Assert.Equal(JobPanel.PickHint, hint.Text);
        // `First` throws when no marker is active, so this step also relies on the map having at
        // least one job without the test supplying any.
        host.World.Objects.FindComponent<MapHeistLocationManager>()!.mapHeistLocations.First(m => m.SceneObject.ActiveSelf).Select();
        Assert.Equal(JobPanel.BriefingHint, hint.Text);
    }

    [Fact]
    public void TheJobPanelWritesEveryTextInCapitals()
    {
        using var host = GameHost.StartAt("heistMap");
        host.StepFrames(1);
        // Inactive objects are included and the panel is switched on by hand, so the test does not
        // depend on whether the map opened a briefing by itself.
        var panel = host.World.Objects.FindComponent<JobPanel>(includeInactive: true)!;
        panel.SceneObject.SetActive(true);
        // A fourth objective label for a job with three objectives. Its "x" stands for text left
        // from an earlier job, and `SetJobPanel` must blank it, which is why the expected list
        // ends in an empty string.
        panel.objectives.Add(UIFactory.Label(panel.SceneObject, "Spare", "x", Vector2.Zero, Vector2.One));
        panel.SetJobPanel(Job(Difficulty.Easy, 2456, 1.2f));
        Assert.Equal("HEY LISTEN, GO TO SUBURBS. LOCATE THE WATCH STORE & STEAL MONEY WORTH $2456, THEN ASSEMBLE AT EXTRACTION POINT", panel.MissionStatement!.Text);
        Assert.Equal(["DRILL THE SAFE", "KILL THE COPS", "DON'T KILL CIVILIANS", ""], panel.objectives.Select(l => l.Text));
        Assert.Equal("DAY RATE: 1.2X", panel.DayRate!.Text);
        Assert.Equal("DIFFICULTY: EASY", panel.Difficulty!.Text);
        Assert.Equal("XP: 150", panel.EXP!.Text);
        Assert.Equal("CONTRACT PAY: $2456", panel.ContractPay!.Text);
        Assert.Equal("street_01_WatchStore_final", panel.SceneToLoad);
    }

    /// <summary>
    /// Starts in the safe house so that both managers exist, sets the job and the figures, and only
    /// then loads the ending scene, whose first frame does the settling. Values set after the load
    /// would come too late for the sums. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Outcome(string scene, Heist job, int account = 1000, int completes = 0)
    {
        var host = GameHost.StartAt("safeHouse");
        host.StepFrames(1);
        HeistManager.instance!.SetCurrentHeist(job);
        var stats = PlayerStatsManager.instance!;
        stats.playerStats.offShoreAccount = account;
        stats.playerStats.heistCompletes = completes;
        host.LoadScene(scene);
        host.StepFrames(1);
        return host;
    }

    /// <summary>
    /// The expected sums drop fractions. Easy: 10% of 2456 is 245.6, so the bonus is 245; 2456 ×
    /// 1.2 = 2947.2 plus the bonus gives 3192; 5% is 122.8, so costs are 122. The Medium row fits a
    /// 15% bonus and 7.5% costs, the Brutal row 30% and 20%.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 2456f, 1.2f, 245, 3192, 122)]
    [InlineData(Difficulty.Medium, 4000f, 1.4f, 600, 6200, 300)]
    [InlineData(Difficulty.Brutal, 20000f, 2.0f, 6000, 46000, 4000)]
    public void ThePayOutAddsInstantCashLessCostsToTheAccount(Difficulty d, float pay, float rate, int bonus, int cash, int costs)
    {
        using var host = Outcome("missionComplete", Job(d, pay, rate));
        var screen = host.World.Objects.FindComponent<HeistComplete>()!;
        Assert.Equal((bonus, cash, costs), (screen.difficultyBonus, screen.instantCash, screen.costs));
        // For the Easy row this is 1000 + 3192 - 122 = 4070. The bonus is already inside the
        // instant cash, so adding it again would count it twice.
        Assert.Equal(1000 + cash - costs, PlayerStatsManager.instance!.playerStats.offShoreAccount);
        // The new balance must also be on disk by now, not just in memory, without leaving the
        // scene first.
        Assert.Contains($"<offShoreAccount>{1000 + cash - costs}</offShoreAccount>", File.ReadAllText(Path.Combine(host.DataFolder, "playerStats_db.xml")));
    }

    [Fact]
    public void TheReceiptLabelsAppendTheirValuesToTheirCaptionsAndTheXPIsAwarded()
    {
        using var host = Outcome("missionComplete", Job(Difficulty.Easy, 2456, 1.2f));
        var s = host.World.Objects.FindComponent<HeistComplete>()!;
        Assert.Equal("DAY RATE: X1.2", s.DayRateText!.Text);
        Assert.Equal("CONTRACT PAY: $2456", s.ContractPayText!.Text);
        Assert.Equal("DIFFICULTY BONUS: $245", s.difficultyBonusText!.Text);
        Assert.Equal("INSTANT CASH: $3192", s.instantCashText!.Text);
        // The `costs` field holds a positive 122, while the receipt prints it with a minus sign.
        // The spacing around the colon and dollar sign differs between captions, and the test pins
        // it as it is.
        Assert.Equal("COSTS :$ -122", s.costsText!.Text);
        Assert.Equal("OFFSHORE ACCOUNT :$ 4070", s.offshoreAccountText!.Text);
        // The award is checked in memory and in the stored settings. An exact 150 works because
        // the player starts from zero XP.
        Assert.Equal(150, EXPManager.instance!.CurrentXP);
        Assert.Equal(150, host.World.Settings.GetInt("XPManager_CurrentXP"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void TheRateUsPanelOpensWhenTheCompletionsReachAMultipleOfThree(int before, bool shown)
    {
        using var host = Outcome("missionComplete", Job(Difficulty.Easy, 1000, 1.1f), completes: before);
        // Opening the screen counts the completion first, and the new total decides about the
        // panel: 1 becomes 2 and shows nothing, while 2 becomes 3 and 5 becomes 6, both multiples
        // of three.
        Assert.Equal(before + 1, PlayerStatsManager.instance!.playerStats.heistCompletes);
        Assert.Equal(shown, SceneObject.Find("RateUsPanel") is not null);
        if (!shown) return;
        host.Click("RateUs");
        host.Click("SendEmail");
        // `Opened` keeps the links in click order, so the store page comes first and the mail
        // second.
        Assert.Equal("https://store.vaultrun.example/store/apps/details?id=games.vaultrun.heist", host.Links.Opened[0]);
        // Only the start is compared, up to the percent-encoded subject; the body after it is left
        // open.
        Assert.StartsWith("mailto:support@vaultrun.example?subject=FEEDBACK%2FSUGGESTION%20-%20Vaultrun%20v%201.0.0_beta&body=", host.Links.Opened[1]);
    }

    [Fact]
    public void BailIsHalfThePayAndPayingTwiceDeductsItOnceEvenBelowZero()
    {
        // The odd pay shows the rounding: half of 20001 is 10000.5, and 10000 is both displayed
        // and charged.
        using var host = Outcome("missionFailed", Job(Difficulty.Brutal, 20001, 2f), account: 3000);
        var failed = host.World.Objects.FindComponent<HeistFailed>()!;
        Assert.Equal("$ 10000", failed.penaltyText!.Text);
        Assert.Equal("$ 3000", failed.offshoreAccountText!.Text);
        // The failure is counted when the screen opens, whether or not the bail is paid
        // afterwards.
        Assert.Equal(1, PlayerStatsManager.instance!.playerStats.heistFails);
        Assert.Equal("Pay bail: $ 10000 from your account.\nWalk away: it costs you nothing.", failed.bailNoteText!.Text);
        host.Click("PayBail");
        // The second payment skips the button and calls the method directly, so the guard has to
        // be in `PayBail` itself. The balance goes from 3000 to -7000; a second charge would make
        // it -17000.
        failed.PayBail();
        Assert.Equal(-7000, PlayerStatsManager.instance.playerStats.offShoreAccount);
        Assert.Contains("<offShoreAccount>-7000</offShoreAccount>", File.ReadAllText(Path.Combine(host.DataFolder, "playerStats_db.xml")));
        // A debt is shown as it is, in red, here and on every other screen that shows the account.
        Assert.Equal(("$ -7000", Game.UI.Theme.Danger), (failed.offshoreAccountText.Text, failed.offshoreAccountText.Color));
        foreach (var (scene, label) in new[] { ("safeHouse", "Account"), ("inventory", "Offshore_Account"), ("campaignMenu", "Offshore_Account") })
        {
            host.LoadScene(scene);
            host.StepFrames(2);
            // Every copy on the screen, also on its panels not open yet (the campaign's chapters show it too).
            var accounts = host.World.Objects.Where(o => o.Name == label).Select(o => o.GetComponent<Label>()!).ToList();
            // `Assert.All` passes on an empty list, so a renamed label would go unnoticed without
            // this check.
            Assert.NotEmpty(accounts);
            // The scene name is on both sides merely so that a failure message tells which screen
            // was wrong.
            Assert.All(accounts, account => Assert.Equal((scene, "-7000", Game.UI.Theme.Danger), (scene, account.Text, account.Color)));
        }
    }

    [Theory]
    [InlineData("missionComplete")]
    [InlineData("missionFailed")]
    public void OpenedWithoutAJobTheOutcomeScreensStayEmptyAndSayItOnce(string scene)
    {
        using var host = GameHost.StartAt(scene);
        host.StepFrames(3);
        var stats = PlayerStatsManager.instance!.playerStats;
        // With no job to settle, the account keeps its starting 1000 and neither a completion nor
        // a failure is counted.
        Assert.Equal((1000, 0, 0), (stats.offShoreAccount, stats.heistCompletes, stats.heistFails));
        // Three frames have run, so a warning repeated on each frame would fail here.
        Assert.Single(host.Capture.Lines, l => l.Level == LogLevel.Warning);
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>The first ending wins; the loading panel says which one it was (a busted crew is not counting any take).</summary>
    [Theory]
    [InlineData(false, "missionComplete", "COUNTING THE TAKE")]
    [InlineData(true, "missionFailed", "CALLING THE LAWYER")]
    public void TheEndingsFadeOutShowTheLoadingPanelAndLoadTheOutcomeOnce(bool diedFirst, string outcome, string heading)
    {
        using var host = GameHost.Create();
        SceneObject loading = null!;
        Label title = null!;
        // The scene delegate runs when the level is loaded, and that is when `loading` and `title`
        // get their values; they must not be used before `StartAt`.
        host.World.SceneLoader.Catalog.AddDeveloperScene(new DelegateScene("level", _ =>
        {
            new SceneObject("GameSceneManager") { Tag = "Manager" }.AddComponent<Vaultrun.Game.Core.GameSceneManager>();
            new SceneObject("Fader").AddComponent<Vaultrun.Game.Core.Fading>(f => f.alpha = 0f);
            loading = new SceneObject("Loading");
            // The label starts with the success heading, so the death row proves that the text is
            // really changed, and the other row that a later death leaves it alone.
            title = loading.AddComponent<Label>(l => l.Text = "COUNTING THE TAKE");
            loading.SetActive(false);
            new SceneObject("Mechanics").AddComponent<GameplayMechanics>(m => { m.loadingPanel = loading; m.loadingHeading = title; });
        }));
        Vaultrun.Game.GameBoot.StartAt(host.World, "level");
        host.StepFrames(1);
        // With `diedFirst` the order is death, completion, death; otherwise completion, then
        // death. The calls after the first must change neither the heading nor the outcome scene.
        if (diedFirst) GameplayMechanics.instance!.PlayerDeath();
        GameplayMechanics.instance!.HeistComplete();
        GameplayMechanics.instance.PlayerDeath();
        host.StepSeconds(1.05f);
        Assert.True(loading.ActiveSelf);
        Assert.Equal(heading, title.Text);
        // The fader began at 0, so a value in this range shows the screen partly faded while the
        // loading panel is already up. The outcome scene follows within the next three seconds.
        Assert.InRange(host.World.Objects.FindComponent<Vaultrun.Game.Core.Fading>()!.alpha, 0.65f, 0.85f);
        Assert.True(host.StepUntil(() => host.ActiveScene.Name == outcome, 3f));
    }

    /// <summary>
    /// 149 hits of 200 is 74.5%, which goes to the even 74, not 75. Two of three is 66.7%, shown as
    /// 67. Zero shots or attempts give 0% instead of a division by zero. Three completions against
    /// two attempts count as three attempts, hence 100%.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, "0 %", "0 %")]
    [InlineData(10, 5, 3, 2, "50 %", "100 %")]
    [InlineData(200, 149, 3, 2, "74 %", "100 %")]
    [InlineData(0, 0, 2, 3, "0 %", "67 %")]
    public void TheProfileShowsAccuracyAndSuccessRoundedHalfToEven(int fired, int hits, int completes, int attempts, string accuracy, string success)
    {
        using var host = GameHost.StartAt("mainMenu");
        host.StepFrames(1);
        var stats = PlayerStatsManager.instance!.playerStats;
        (stats.bulletsFired, stats.bulletHits, stats.heistCompletes, stats.heistAttempts) = (fired, hits, completes, attempts);
        host.LoadScene("safeHouse");
        host.StepFrames(1);
        var profile = host.World.Objects.FindComponent<LandingScreenPlayerStats>()!;
        Assert.Equal(accuracy, profile.accuracyPercentage!.Text);
        Assert.Equal(success, profile.successPercentage!.Text);
        // The stored attempts themselves are raised to the number of completions, not just the
        // percentage on the label.
        Assert.Equal(Math.Max(completes, attempts), stats.heistAttempts);
        Assert.Equal("1000", profile.offshoreAccount!.Text);
        Assert.Equal("LVL : 1", profile.LevelText!.Text);
        Assert.Equal("XP: 0/1000", profile.XPText!.Text);
    }
}
