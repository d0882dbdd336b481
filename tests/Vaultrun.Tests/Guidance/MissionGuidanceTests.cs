/*
 * Boots real missions through GameHost and GameBoot and checks that their goals, hints, markers
 * and arrow agree with one another. The mission tests set GameConstants.LEVELNO, start the
 * "gameplay" scene, step a few frames, call StartGame and then read the NavigatorGoal and
 * Navigator found in the world. The last test leaves the scenes aside and feeds TargetBook a
 * faulty text, then loads the shipped book. Since the mission number and the manager instances are
 * static, the order of set, start and step must be kept.
 */
using Vaultrun.Game;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Guidance;
using Vaultrun.Platform;
using Vaultrun.Platform.Kit;
using Vaultrun.Platform.Rendering;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Guidance;

/// <summary>The guidance as the missions ship it: the targets the book names, the arrow on each mission's goal, the aim selection.</summary>
[Collection("World")]
public sealed class MissionGuidanceTests
{
    [Fact]
    public void TheFarmsNameTwoTargetsWhoseHintsMarkersAndArrowLeadFromOneToTheNext()
    {
        using var host = GameHost.Create();
        // LEVELNO counts from zero, so this is the second mission; it is set before the scene
        // starts.
        GameConstants.LEVELNO = 1;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameManager.instance!.StartGame();
        Assert.NotNull(TargetManager.instance);
        // Single throws unless the world holds exactly one goal component, so a duplicate fails
        // here too.
        var goal = host.World.Objects.FindComponents<NavigatorGoal>().Single();
        Assert.Equal(2, goal.targets.Count);
        Assert.All(goal.targets, t => Assert.NotNull(t.GetComponent<mTargetListner>()));
        var first = goal.targets[0];
        // He wears what his picture shows: Greco's red beret and beard.
        var figure = first.GetComponent<CharacterRig>()!.Figure!;
        Assert.Equal((Headgear.Beret, true), (figure.Headgear, figure.Beard));
        host.StepSeconds(3.2f);
        Assert.Same(first, goal.Goal);
        var hint1 = SceneObject.Find("Hint1panel")!;
        Assert.Contains("GRECO", hint1.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text);
        Assert.NotNull(SceneObject.Find("TargetImage")!.GetComponent<Image>()!.Picture);
        var indicator = SceneObject.FindWithTag("logic")!.GetComponent<OffScreenIndicator>()!;
        Assert.True(indicator.IsRegistered(first));
        // One man marked at a time: the second's marker waits for his turn.
        var secondMarker = goal.targets[1].Transform.GetChild(goal.targets[1].Transform.ChildCount - 1).SceneObject;
        Assert.Equal("TargetMarker", secondMarker.Name);
        Assert.False(secondMarker.ActiveSelf);

        // The damage is far larger than needed so that one call kills him; the two frames let the
        // kill reach the panel, the indicator and the next marker.
        first.GetComponent<CharacterHealth>()!.Damage(1e6f);
        host.StepFrames(2);
        Assert.True(SceneObject.Find("Eliminated")!.ActiveSelf);
        Assert.False(indicator.IsRegistered(first));
        Assert.True(secondMarker.ActiveSelf);
        // The second man comes with the first wave; until then the arrow shows the nearest enemy standing.
        Assert.NotSame(first, goal.Goal);
        Assert.NotNull(goal.Goal!.GetComponent<CharacterHealth>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryMissionPointsTheArrowAtItsGoal(int mission)
    {
        using var host = GameHost.Create();
        GameConstants.LEVELNO = mission;
        Assert.True(GameBoot.StartAt(host.World, "gameplay"));
        host.StepFrames(3);
        GameManager.instance!.StartGame();
        host.StepFrames(2);
        var goal = host.World.Objects.FindComponents<NavigatorGoal>().Single();
        var level = Level.Current!;
        // A checkpoint completed by anything but kills is itself the goal. With a kill checkpoint,
        // or none active, expected is null and the arrow must point at a living enemy instead.
        var expected = level.ActiveCheckPoint?.GetComponent<Level_CheckPoint>() is { CompleteOn: not Reason.Kill } place ? place.SceneObject : null;
        if (expected is not null) Assert.Same(expected, goal.Goal);
        else Assert.True(goal.Goal?.GetComponent<CharacterHealth>() is { IsEnemy: true, IsDead: false });
        Assert.True(SceneObject.Find("NavigatorPanel")!.ActiveSelf);
        Assert.EndsWith("m", SceneObject.Find("Distance")!.GetComponent<Label>()!.Text);
        Assert.NotNull(TargetManager.instance);

        // A cut's camera holding the view turns the arrow as the player sees it, not as the follow camera would.
        var cut = new SceneObject("Cut") { Tag = Camera.MainTag };
        // The higher depth lets this camera take the view from the follow camera.
        cut.AddComponent<Camera>(c => c.Depth = 9);
        // Seen from the cut camera, which looks along +Z, the goal lies at (10, -1, 0): straight
        // to the right, which the arrow shows as -90. The one unit of height must not change the
        // angle.
        cut.Transform.Position = goal.Goal!.Transform.Position + new Vector3(-10f, 1f, 0f);
        cut.Transform.Rotation = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        host.StepFrames(1);
        var navigator = host.World.Objects.FindComponents<Navigator>().Single();
        Assert.Same(cut, navigator.tpsCamera);
        // The goal stands square to the cut camera's right.
        Assert.Equal(-90f, navigator.ArrowAngle, 0);
    }

    [Fact]
    public void TheTargetBookSaysWhichLinesItCouldNotReadAndKeepsTheRest()
    {
        // The host comes first because the parser's complaints are looked up in its log.
        using var host = new HeadlessHost(new SceneCatalog());
        // Only GOOD survives. NO FACE lacks its face line, BAD CELL has an unreadable cell and an
        // unknown feature, and LOST stands under a heading with no number, so it joins no mission.
        var book = TargetBook.Parse(
        [
            "[mission 1]",
            "target: GOOD",
            "at: 3 4",
            "face: C98E63 1B1B1F 2B3550 3A2A10 beard beret 8C1C1C",
            "hint1: one",
            "hint2: two",
            "target: NO FACE",
            "at: 1 1",
            "hint1: a",
            "hint2: b",
            "target: BAD CELL",
            "at: here",
            "face: C98E63 1B1B1F 2B3550 3A2A10 wings",
            "hint1: a",
            "hint2: b",
            "[mission x]",
            "target: LOST",
        ]);
        var good = Assert.Single(book.For(1));
        Assert.Equal(("GOOD", 3, 4, "one", "two"), (good.Name, good.X, good.Z, good.Hint1, good.Hint2));
        Assert.True(good.Face.Beard);
        Assert.NotNull(good.Face.Beret);
        // A mission the book does not mention gives an empty list, not an error.
        Assert.Empty(book.For(0));
        Assert.True(host.LogContains("target 'NO FACE' needs"));
        Assert.True(host.LogContains("at 'here' is not a cell"));
        Assert.True(host.LogContains("'wings' is not a feature"));
        Assert.True(host.LogContains("'[mission x]' is not a [mission N] heading"));

        // The shipped book names targets in at least two missions.
        var shipped = TargetBook.Load(TargetBook.DefaultPath);
        Assert.True(Enumerable.Range(0, 6).Count(m => shipped.For(m).Count > 0) >= 2);
    }
}
