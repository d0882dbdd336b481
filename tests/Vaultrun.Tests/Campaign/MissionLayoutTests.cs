/*
 * Boots the gameplay scene in a headless host and checks the shipped missions end to end: how they
 * start, whether they can be finished, how an enemy fights and dies, what failure offers, and
 * whether panels keep clear of each other. Every test creates its own host, picks the mission
 * through GameConstants.LEVELNO, starts the scene and steps three frames before it reads
 * Level.Current, GameManager.instance or a named object. From there it drives the game by calling
 * components directly or raising button clicks. The layout tests compare rectangles from
 * UIRect.CanvasRect, each taken at the host's own screen size.
 */
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Combat;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Campaign;

/// <summary>The six shipped missions, each built by the gameplay scene and played through by its own rules.</summary>
[Collection("World")]
public sealed class MissionLayoutTests
{
    /// <summary>
    /// Checks the starting state first, then plays the mission with a small script that takes stock
    /// every half second of game time until the complete dialog is up. The expected type and timer
    /// pin each mission's settings, so changing a mission's rules means changing its row here.
    /// </summary>
    [Theory]
    [InlineData(0, LevelMissionType.Kill, TimerType.NoTime)]
    [InlineData(1, LevelMissionType.Kill, TimerType.NoTime)]
    [InlineData(2, LevelMissionType.Kill, TimerType.TimeBased)]
    [InlineData(3, LevelMissionType.Kill, TimerType.NoTime)]
    [InlineData(4, LevelMissionType.CheckPointBased, TimerType.TimeBased)]
    [InlineData(5, LevelMissionType.Kill, TimerType.NoTime)]
    public void EachMissionStartsWithItsWavesAwayAndCanBeFinishedByItsOwnEnemies(int mission, LevelMissionType type, TimerType timer)
    {
        using var host = GameHost.Create();
        // The order matters: a new host puts LEVELNO back to 0, so the mission is chosen after
        // Create, and before StartAt, which builds the scene for it.
        GameConstants.LEVELNO = mission;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        // An error logged while the scene came up fails the test here, even if the mission would
        // still have been playable.
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
        var level = Level.Current!;
        var manager = GameManager.instance!;
        Assert.Equal((type, timer), (level.MissionType, level.LevelTimerType));
        // Only X is compared, within half a unit, because three frames have already run since the
        // player was placed.
        Assert.Equal(level.PlayerSpawnPoint!.Position.X, level.Player!.Position.X, 0.5f);

        // Waves and later checkpoints wait their turn: nothing is released by the mission coming up.
        var waves = level.GetComponent<mSpawnManager>()!;
        // The wave sizes must share out the enemy list exactly, with nobody left over and no wave
        // short.
        Assert.All(waves.enemiesToOn, e => Assert.False(e.ActiveSelf));
        Assert.Equal(waves.enemiesToOn.Length, waves.enemiesAtWaves.Sum());
        // Only the first checkpoint may be active. For a mission without checkpoints both
        // sequences are empty and equal, and the next line ties an empty chain to the mission
        // types that don't use one.
        Assert.Equal(level.LevelCheckPoint.Select((_, i) => i == 0), level.LevelCheckPoint.Select(c => c!.ActiveSelf));
        Assert.Equal(type == LevelMissionType.CheckPointBased, level.LevelCheckPoint.Length > 0);

        // Play it by its rules: reach each place the chain asks for, and otherwise kill whoever is out.
        manager.StartGame();
        // Counts game seconds in which the script found nothing to do. Forty such passes of 0.5
        // make 20 and end the loop as a stall. A kill, a mech or a bomb sets it back to 0, while
        // completing a checkpoint or dismissing the card leaves it as it was.
        var idle = 0f;
        var introduced = 0;
        // The else-if chain below takes one action in a pass, so the half second at the end lets
        // checkpoints, waves and dialogs react before the next choice.
        while (!manager.LevelCompleteDLG!.ActiveSelf && idle < 20f)
        {
            // A bomb is defused by hand: the player kneels at it while the rest goes on.
            if (host.World.Objects.FindComponent<BombDefusal>() is { IsActive: true, bomb: { } bomb })
            {
                // Set again on every pass for as long as the bomb is active, so the player is back
                // within 1.2 units of it even if something moved him in between.
                level.Player!.Position = bomb.Position + new Vector3(0, 0, 1.2f);
                idle = 0f;
            }
            // Only a checkpoint that asks to be reached is completed by hand. One that asks for
            // kills falls through to the enemy search below and has to be earned there.
            if (level.ActiveCheckPoint?.GetComponent<Level_CheckPoint>() is { CompleteOn: Reason.CheckPointCompleted, Status: CheckPointStatus.InCompleted } reach)
                reach.CheckPointComplete();
            else if (host.World.Objects.FindComponent<NewEnemyUnlocked>() is not null)
            {
                // The machine's card holds the game still until it is dismissed.
                Assert.Equal(0f, Time.Scale);
                // Found by name and raised directly, because the game is held at time scale 0
                // until this button is pressed.
                SceneObject.Find("NewEnemyOk")!.GetComponent<Button>()!.OnClick.Raise();
                introduced++;
            }
            else if (level.SceneObject.GetComponentInChildren<MechShooting>() is { IsDisarmed: false, SceneObject.ActiveInHierarchy: true } mech)
            {
                // The mech's plate turns every shot until both its weapon sides are shot off.
                foreach (var side in new[] { mech.leftSide, mech.rightSide }) side?.GetComponent<Destructible>()?.Break();
                idle = 0f;
            }
            else if (level.SceneObject.GetComponentsInChildren<CharacterHealth>().FirstOrDefault(h => h.IsEnemy && !h.IsDead && h.SceneObject.ActiveInHierarchy) is { } enemy)
            {
                // One enemy dies in each pass. The damage goes through CharacterHealth, so the
                // kill is counted by the game's own rules and can release the next wave.
                enemy.Damage(1e6f);
                idle = 0f;
            }
            else idle += 0.5f;
            host.StepSeconds(0.5f);
        }
        // The loop also ends on a stall, so the dialog is asked for again; the message gives the
        // checkpoint and the kills reached.
        Assert.True(manager.LevelCompleteDLG.ActiveSelf, $"mission {mission} stalled at checkpoint {level.currentTask} with {level.currentKills} kills");
        Assert.False(manager.LevelFailDLG!.ActiveSelf);
        // Only mission 5 introduces a new enemy, and its card must come up exactly once.
        Assert.Equal(mission == 5 ? 1 : 0, introduced);
        Assert.True(host.World.Objects.FindComponent<InGameObjectiveManager>()!.StarsEarned >= 1);
        // The game runs on behind the complete dialog, but the pointer is the player's again to press its buttons.
        host.StepFrames(2);
        Assert.False(host.World.Input.PointerLocked);
    }

    /// <summary>
    /// Follows one enemy through its whole life: it starts 9 units away, has five seconds to close
    /// in and strike, is killed, and must then be harmless and finally gone.
    /// </summary>
    [Fact]
    public void ARusherRunsAtThePlayerStrikesInReachAndItsDeathStopsItCountsAndClearsItAway()
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 1;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        var level = Level.Current!;
        GameManager.instance!.StartGame();
        // Only the player and one rusher of the farm's last wave are left in the fight.
        level.secondaryPlayer!.SceneObject.SetActive(false);
        // With the second squad member and the other fighters switched off, health lost by the
        // player and the added kill can be put down to the one rusher.
        foreach (var soldier in level.SceneObject.GetComponentsInChildren<FighterBrain>()) soldier.SceneObject.SetActive(false);
        // A plain one: the farm's exploders carry a canister that goes up where they fall.
        var rusher = level.GetComponent<mSpawnManager>()!.enemiesToOn.First(e => e.GetComponent<SimpleEnemyAI>() is not null && e.GetComponentInChildren<BlastZombie>(includeInactive: true) is null);
        // Moved while still inactive, so it wakes at its new place in front of the player.
        rusher.Transform.Position = level.Player!.Position + new Vector3(0f, 0f, 9f);
        rusher.SetActive(true);
        var player = level.Player.SceneObject.GetComponent<CharacterHealth>()!;
        var full = player.Health;
        // Five seconds must cover both the run and enough strikes to take more than 20 health.
        host.StepSeconds(5f);
        Assert.True(rusher.GetComponent<SimpleEnemyAI>()!.InReach);
        Assert.True(player.Health < full - 20f, $"player at {player.Health} of {full}");

        // Read just before the kill, so the check is on the increase by one and not on a total.
        var kills = level.currentKills;
        rusher.GetComponent<CharacterHealth>()!.Damage(1e6f);
        host.StepFrames(2);
        Assert.Equal(kills + 1, level.currentKills);
        // Within two frames of the death both the part that moves it and the part that strikes are
        // gone from the object, while the body itself stays for now.
        Assert.Null(rusher.GetComponent<SimpleEnemyAI>());
        Assert.Null(rusher.GetComponent<SimpleEnemyAttack>());
        // Over the next two seconds the player's health must not fall. It may rise, hence the
        // comparison by at least rather than by equality.
        var struck = player.Health;
        host.StepSeconds(2f);
        Assert.True(player.Health >= struck);
        host.StepSeconds(4f);
        // The body is cleared away after a delay; a little over six seconds after the death it
        // must be destroyed.
        Assert.True(rusher.IsDestroyed);
    }

    /// <summary>
    /// The revive offer lies on top of the fail dialog: both are up after the death, and declining
    /// must close only the offer. Restart is checked as well, because a dialog left open without a
    /// working button would trap the player.
    /// </summary>
    [Fact]
    public void TheFailDialogOffersAReviveAndOnceItIsDeclinedLeavesThePlayerTheFailDialog()
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 0;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        var manager = GameManager.instance!;
        manager.StartGame();
        // Kills the player through the same health component an enemy's strike would hit, then
        // gives the dialogs three seconds to come up.
        manager.playerGo!.GetComponent<CharacterHealth>()!.Damage(1e6f);
        host.StepSeconds(3f);
        Assert.True(manager.LevelFailDLG!.ActiveSelf);
        Assert.True(manager.RevivePanel!.ActiveSelf);

        SceneObject.Find("NoRevive")!.GetComponent<Button>()!.OnClick.Raise();
        host.StepSeconds(3f);
        Assert.True(manager.LevelFailDLG.ActiveSelf);
        Assert.False(manager.RevivePanel.ActiveSelf);
        // Asks whether the button is enabled and its parents active, which the dialog's own flag
        // does not tell.
        Assert.True(SceneObject.Find("FailRestart")!.GetComponent<Button>()!.IsActiveAndEnabled);
    }

    /// <summary>
    /// Compares the frame of the member in control with the one at rest, then checks that every
    /// part of the resting frame shrank with it.
    /// </summary>
    [Fact]
    public void TheSquadPanelAtRestShrinksWithEverythingOnIt()
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 0;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameManager.instance!.StartGame();
        host.StepFrames(3);
        var (w, h) = (host.World.ScreenWidth, host.World.ScreenHeight);
        var inControl = SceneObject.Find("SquadFrame0")!.GetComponent<UIRect>()!;
        var atRest = SceneObject.Find("SquadFrame1")!.GetComponent<UIRect>()!;
        Assert.True(atRest.Scale.X < 1f);
        var (restMin, restSize) = atRest.CanvasRect(w, h);
        // The width must follow the scale exactly: a frame 300 wide in control and scaled by 0.8
        // at rest has to measure 240.
        Assert.Equal(inControl.CanvasRect(w, h).Size.X * atRest.Scale.X, restSize.X, 0.01f);

        // The health bar, the portrait, the name: all inside the smaller frame, none standing out of it.
        var parts = atRest.GetComponentsInChildren<UIRect>(includeInactive: true).Where(r => r != atRest).ToArray();
        // Finding the health bar proves that the list is not empty, since the check of all parts
        // would pass on an empty one.
        Assert.Contains(parts, r => r.SceneObject.Name == "Health");
        Assert.All(parts, r =>
        {
            // Each part is measured in the same canvas units as the frame; 0.01 on each edge
            // allows for rounding.
            var (min, size) = r.CanvasRect(w, h);
            Assert.True(min.X >= restMin.X - 0.01f && min.X + size.X <= restMin.X + restSize.X + 0.01f
                && min.Y >= restMin.Y - 0.01f && min.Y + size.Y <= restMin.Y + restSize.Y + 0.01f,
                $"{r.SceneObject.Name} at {min}+{size} is out of the frame {restMin}+{restSize}");
        });
    }

    /// <summary>
    /// Collects the rectangles the tutorial must avoid, the cover prompt on both sides and the two
    /// squad frames, and then tests each lesson against each of them.
    /// </summary>
    [Fact]
    public void TheFirstPlaysLessonsStandClearOfTheCoverPromptOnEitherShoulderAndOfTheGang()
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 0;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        // The story and the briefing are passed as a player would pass them, so the panels are
        // measured in the state they have during play.
        GameHost.SkipStory(host);
        host.Click("StartMission");
        host.StepFrames(3);
        var (w, h) = (host.World.ScreenWidth, host.World.ScreenHeight);
        var canvas = SceneObject.Find("TutorialCanvas")!;
        // The lessons are the canvas's direct children with these names. Inactive ones count too,
        // because a lesson not yet shown can still be badly placed.
        var lessons = canvas.GetComponentsInChildren<UIRect>(includeInactive: true).Select(r => r.SceneObject)
            .Where(o => o.Parent == canvas && (o.Name == "TutorialMSG" || o.Name.StartsWith("Key", StringComparison.Ordinal)))
            .ToArray();
        // Guards the name filter: if lessons were renamed it would match too few, and the loop
        // below would check next to nothing.
        Assert.True(lessons.Length >= 7);
        var prompt = SceneObject.Find("CoverPrompt")!.GetComponent<UIRect>()!;
        var others = new List<(string, Vector2, Vector2)>();
        foreach (var side in new[] { -1f, 1f })
        {
            // The prompt is moved to each shoulder in turn by flipping the sign of its own offset,
            // and each place is recorded as a separate rectangle.
            prompt.Position = new Vector2(side * prompt.GetComponent<CoverPrompt>()!.SideOffset, prompt.Position.Y);
            var (min, size) = prompt.CanvasRect(w, h);
            others.Add(("the cover prompt " + side, min, size));
        }
        foreach (var name in new[] { "SquadFrame0", "SquadFrame1" })
        {
            var (min, size) = SceneObject.Find(name)!.GetComponent<UIRect>()!.CanvasRect(w, h);
            others.Add((name, min, size));
        }
        foreach (var lesson in lessons)
        {
            var (a, asz) = lesson.GetComponent<UIRect>()!.CanvasRect(w, h);
            // Two rectangles overlap when, on both axes, each starts before the other ends. The
            // comparison is strict, so touching edges pass: a lesson from 0 to 100 and a panel
            // starting at 100 do not overlap.
            foreach (var (what, b, bsz) in others)
                Assert.False(a.X < b.X + bsz.X && b.X < a.X + asz.X && a.Y < b.Y + bsz.Y && b.Y < a.Y + asz.Y,
                    $"{lesson.Name} at {a}+{asz} lies over {what} at {b}+{bsz}");
        }
    }

    /// <summary>
    /// Checks two things in mission 4: the kills icon goes when the count does, and the headshot
    /// banner, once shown, covers none of the fixed panels.
    /// </summary>
    [Fact]
    public void InTheVaultTheHeadshotBannerKeepsOffThePanelsAndTheKillsIconGoesWithItsCount()
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = 4;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameManager.instance!.StartGame();
        host.StepFrames(3);
        var icon = SceneObject.Find("KillsIcon")!;
        var count = SceneObject.Find("Progress")!.GetComponent<Label>()!;
        Assert.True(icon.ActiveSelf);
        Assert.EndsWith("/ 6", count.Text, StringComparison.Ordinal);
        // The guards' stage done, the goal is a place and then the bomb: no count, and no icon alone.
        Level.Current!.ActiveCheckPoint!.GetComponent<Level_CheckPoint>()!.CheckPointComplete();
        // Completing the first checkpoint hands over to the next, which has no kills to count; two
        // seconds let the counter catch up.
        host.StepSeconds(2f);
        Assert.Equal("", count.Text);
        Assert.False(icon.ActiveSelf);

        var (w, h) = (host.World.ScreenWidth, host.World.ScreenHeight);
        // The banner is the first child of the object tagged SFX, so the order of children there
        // matters to this lookup. It is switched on directly, without a headshot.
        var banner = SceneObject.FindWithTag("SFX")!.Transform.GetChild(0).SceneObject;
        banner.SetActive(true);
        // The banner is measured after thirty frames on screen, not in the frame it appears.
        host.StepFrames(30);
        var (b, bsz) = banner.GetComponent<UIRect>()!.CanvasRect(w, h);
        Assert.True(b.X >= 0 && b.X + bsz.X <= Canvas.ReferenceWidth, $"on screen: {b}+{bsz}");
        foreach (var name in new[] { "AlertIndicator", "TaskBanner", "Counters", "CountdownPanel", "StopwatchPanel", "Objectives", "Pause" })
        {
            // A panel missing by name throws here, so a renamed panel fails the test and does not
            // slip out of it.
            var (a, asz) = SceneObject.Find(name)!.GetComponent<UIRect>()!.CanvasRect(w, h);
            Assert.False(a.X < b.X + bsz.X && b.X < a.X + asz.X && a.Y < b.Y + bsz.Y && b.Y < a.Y + asz.Y,
                $"the headshot banner at {b}+{bsz} lies over {name} at {a}+{asz}");
        }
    }

    /// <summary>
    /// Compares the story buttons visible at the start with the briefing's Leave button, so a
    /// double click on the story can't send the player home.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void NoButtonOfTheStoryBeforeAMissionSitsOverTheBriefingsWayHome(int mission)
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = mission;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        var (w, h) = (host.World.ScreenWidth, host.World.ScreenHeight);
        // A second click on the story's last button lands on whatever the briefing has there.
        var story = new[] { "StorySkip", "StoryNext", "ConversationSkip", "ConversationNext" }
            .Select(n => SceneObject.Find(n)).Where(o => o is { ActiveInHierarchy: true }).Select(o => o!).ToArray();
        // At least one story button must be showing, or the loop below would have nothing to
        // compare.
        Assert.NotEmpty(story);
        // Read while the story is still up; the briefing isn't opened for it.
        var (home, hsz) = SceneObject.Find("Leave")!.GetComponent<UIRect>()!.CanvasRect(w, h);
        foreach (var o in story)
        {
            var (a, asz) = o.GetComponent<UIRect>()!.CanvasRect(w, h);
            Assert.False(a.X < home.X + hsz.X && home.X < a.X + asz.X && a.Y < home.Y + hsz.Y && home.Y < a.Y + asz.Y,
                $"{o.Name} at {a}+{asz} lies over SAFE HOUSE at {home}+{hsz}");
        }
    }
}
