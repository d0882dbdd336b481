/*
 * Opens the campaign menu with a chosen unlock state in Settings and checks what it shows, what a
 * rewarded video adds and how the chapter cards toggle. Open prepares the host and the menu for
 * each test, and Shown turns a row of objects into the indexes that are on, so states compare as
 * plain number lists.
 */
using Vaultrun.Game.Campaign;
using Vaultrun.Platform;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Tests.Campaign;

/// <summary>The campaign menu as the scene builds it: its ten mission buttons, locks, marks and the rewarded unlock.</summary>
[Collection("World")]
public sealed class MissionMenuTests
{
    /// <summary>
    /// The keys are written after the host starts and before campaignMenu loads, because the menu
    /// reads them as it comes up. Null leaves a key missing. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static (HeadlessHost Host, LevelSelectionScript Menu) Open(int? maxLevel = null, int? finalCompleted = null)
    {
        var host = GameHost.StartAt("safeHouse");
        if (maxLevel is int m) Settings.SetInt("MaxLevelPref", m);
        if (finalCompleted is int f) Settings.SetInt("finalCompleted", f);
        Scenes.Load("campaignMenu");
        host.StepFrames(3);
        return (host, host.World.Objects.FindComponent<LevelSelectionScript>()!);
    }

    /// <summary>
    /// Null entries are skipped but keep their place: on, null, on gives 0 and 2.
    /// </summary>
    private static int[] Shown(SceneObject?[] objects) => objects.Select((o, i) => (o, i)).Where(p => p.o is { ActiveSelf: true }).Select(p => p.i).ToArray();

    [Theory]
    [InlineData(null, null, new[] { 0 }, new int[0])]
    [InlineData(2, null, new[] { 0, 1, 2 }, new[] { 0, 1 })]
    [InlineData(5, 5, new[] { 0, 1, 2, 3, 4, 5 }, new[] { 0, 1, 2, 3, 4, 5 })]
    public void TheUnlockStateShowsPlayableMissionsLocksTheRestAndMarksTheCompleted(int? maxLevel, int? final, int[] playable, int[] completed)
    {
        var (host, menu) = Open(maxLevel, final);
        using var _ = host;
        Assert.Equal(10, menu.lvl_Buttons.Length);
        Assert.Equal(playable, Shown(menu.lvl_Buttons));
        // The locks take up where the playable missions end: with three playable, locks 3 to 9
        // show.
        Assert.Equal(Enumerable.Range(playable.Length, 10 - playable.Length), Shown(menu.lvl_locks));
        Assert.Equal(completed, Shown(menu.lvl_completed));
        // The menu reads a missing key as 0 and writes it back, so it exists from the first visit on.
        Assert.Equal(maxLevel ?? 0, Settings.GetInt("MaxLevelPref", -1));
        if (maxLevel == 5) Assert.False(menu.rewardedVideoButton!.ActiveSelf);
    }

    /// <summary>
    /// From 1 the reward goes to 2; at 5, the last mission, it changes nothing, and buttons 6 to 9
    /// stay locked.
    /// </summary>
    [Fact]
    public void ARewardedVideoUnlocksOneMoreMissionAndNothingPastTheLast()
    {
        var (host, menu) = Open(maxLevel: 1);
        using var _ = host;
        menu.CompleteReward();
        Assert.Equal(2, Settings.GetInt("MaxLevelPref", 0));
        Assert.Equal(new[] { 0, 1, 2 }, Shown(menu.lvl_Buttons));
        Settings.SetInt("MaxLevelPref", 5);
        menu.CompleteReward();
        Assert.Equal(5, Settings.GetInt("MaxLevelPref", 0));
        Assert.Equal(Enumerable.Range(6, 4), Shown(menu.lvl_locks));
    }

    [Fact]
    public void TheSameChapterPressedTwiceOpensThenClosesAndAnotherInBetweenKeepsOneOpen()
    {
        var (host, menu) = Open();
        using var _ = host;
        menu.levelSelection!.SetActive(true);
        var chapters = host.World.Objects.FindComponent<mChapterSelectionManager>()!;
        chapters.OnChapterSelected(0);
        Assert.Equal(0, chapters.OpenChapter);
        Assert.True(chapters.perChapterContent[0]!.ActiveSelf);
        chapters.OnChapterSelected(0);
        Assert.Equal(-1, chapters.OpenChapter);
        Assert.All(chapters.perChapterContent, c => Assert.False(c!.ActiveSelf));
        // The second press of 0 follows a press of 1, so it must open card 0 again and not close
        // it.
        foreach (var card in new[] { 0, 1, 0 }) chapters.OnChapterSelected(card);
        Assert.Equal(0, chapters.OpenChapter);
        Assert.Equal(new[] { true, false }, chapters.perChapterContent.Take(2).Select(c => c!.ActiveSelf));
    }
}
