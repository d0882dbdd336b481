/*
 * Walks the player's way to a heist, from the first start over the menu and safe house to the map
 * and into a street, and checks what accepting a job does to the offers. The static
 * HeistManager.instance carries the chosen job and the list across scenes, while markers and
 * panels belong to the map scene. A marker must be selected before its job can be accepted.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.FrontEnd;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same static
/// HeistManager.instance.
/// </summary>
[Collection("World")]
public sealed class HeistRoadTests
{
    [Fact]
    public void FromAFreshStartToAnAcceptedJobInItsStreet()
    {
        using var host = GameHost.Create();
        host.World.SceneLoader.Load(0);
        host.StepFrames(2);
        host.Click("Yes");
        Assert.True(host.StepUntil(() => host.ActiveScene.Name == "mainMenu", 1f));
        // The splash covers the menu for its first three seconds, so Play is clicked only after
        // that.
        host.StepSeconds(3.1f);
        host.Click("Play");
        Assert.True(host.StepUntil(() => host.ActiveScene.Name == "safeHouse", 3f));
        host.StepFrames(2);
        host.Click("HeistMap");
        Assert.True(host.StepUntil(() => host.ActiveScene.Name == "heistMap", 3f));
        host.StepFrames(2);

        var offered = HeistManager.instance!.heistDB.heistsList!;
        Assert.Equal(3, offered.Count);
        var manager = host.World.Objects.FindComponent<MapHeistLocationManager>()!;
        Assert.Equal(3, manager.VisibleCount);
        var marker = manager.mapHeistLocations.First(m => m.SceneObject.ActiveSelf);
        host.Click(marker.Transform.Find("Btn")!.SceneObject.GetComponent<Button>()!);
        // Kept before accepting, so the later checks can compare the same object after the scene
        // has changed.
        var job = marker.mHeist!;
        Assert.True(SceneObject.Find("JobPanel")!.ActiveSelf);
        Assert.Same(job, HeistManager.instance.currentHeist);

        host.Click("Accept");
        Assert.True(SceneObject.Find("LoadingPanel")!.ActiveSelf);
        // Read while the map is still open, since the panel that holds the street's name belongs
        // to the map scene.
        var street = host.World.Objects.FindComponent<JobPanel>()!.SceneToLoad;
        Assert.True(host.StepUntil(() => host.ActiveScene.Name == street, 3f));
        Assert.StartsWith("street_0", street);
        Assert.Same(job, HeistManager.instance.currentHeist);
        Assert.Equal(2, HeistManager.instance.heistDB.heistsList!.Count);
        var file = File.ReadAllText(Path.Combine(host.DataFolder, "heists_db.xml"));
        // Splitting gives one piece more than there are tags: two stored heists make three pieces,
        // less one.
        Assert.Equal(2, file.Split("<Heist>").Length - 1);
        // The count alone would not show which job was removed; the missing map index shows that
        // it was the accepted one.
        Assert.DoesNotContain($"<MapIndex>{job.MapIndex}</MapIndex>", file);
        Assert.DoesNotContain(host.Capture.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ReturningToTheMapAfterAcceptingShowsOneMarkerFewerAndMarkersCarryTheirLocations()
    {
        using var host = GameHost.StartAt("heistMap");
        host.StepFrames(2);
        var manager = host.World.Objects.FindComponent<MapHeistLocationManager>()!;
        Assert.Equal(10, manager.mapHeistLocations.Count);
        // Markers without a job are skipped, as they have no location to compare.
        foreach (var m in manager.mapHeistLocations.Where(m => m.mHeist is not null))
            Assert.Equal(HeistGeneration.DetermineHeistLocation(m.index), m.mHeist!.location);
        var before = manager.VisibleCount;
        HeistManager.instance!.MaxHeistCap = 1; // two or more on offer: no new jobs
        var marker = manager.mapHeistLocations.First(m => m.SceneObject.ActiveSelf);
        marker.Select();
        // Accepts the selected job directly, without the click on the button that the other test
        // goes through.
        host.World.Objects.FindComponent<JobPanel>()!.LoadHeist();

        host.LoadScene("heistMap");
        host.StepFrames(2);
        // The manager is looked up again because loading the map builds a new one; the earlier
        // reference belongs to the scene that was left.
        Assert.Equal(before - 1, host.World.Objects.FindComponent<MapHeistLocationManager>()!.VisibleCount);
    }
}
