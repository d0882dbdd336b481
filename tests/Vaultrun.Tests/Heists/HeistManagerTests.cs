/*
 * Follows HeistManager through scene loads, with its job list in memory checked against
 * heists_db.xml and the HeistDBInitialized setting in the host's data folder. Loading heistMap
 * makes the manager attempt to generate jobs and save after each attempt; loading safeHouse
 * generates none, so tests begin there when they must prepare something first. The manager is
 * reached through a static instance that outlives scene changes. Tests of a later run or a damaged
 * file start hosts on a folder they own.
 */
using System.Text;
using Vaultrun.Game.Core;
using Vaultrun.Game.Heists;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Heists;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because the manager and
/// debug instances are static.
/// </summary>
[Collection("World")]
public sealed class HeistManagerTests
{
    [Fact]
    public void VisitsOfTheHeistMapRationJobsUpToTheCapAndKeepSaving()
    {
        using var host = GameHost.StartAt("heistMap");
        var manager = HeistManager.instance!;

        // One visit makes four attempts, on counters 0 to 3. The first two generate because fewer
        // than two jobs are on offer, counter 2 because it is even, and counter 3 does not.
        Assert.Equal([Difficulty.Easy, Difficulty.Easy, Difficulty.Medium], Difficulties(manager.heistDB));
        Assert.Equal(4, manager.heistDB.heistGenerationCounter);
        Assert.Equal(3, manager.heistsAvailable);
        var file = Stored(host);
        // Each attempt saves before it raises the counter, so the file stays one behind memory: 3
        // against 4.
        Assert.Equal(3, file.heistGenerationCounter);
        Assert.Equal(3, file.heistsList!.Count);
        Assert.Equal(1, host.World.Settings.GetInt("HeistDBInitialized"));

        Visit(host); // counters 4..7: jobs on 4 and 6
        Visit(host); // counters 8..11: a sixth job on 8, then the list is over the cap
        Assert.Equal([Difficulty.Easy, Difficulty.Easy, Difficulty.Medium, Difficulty.Medium, Difficulty.Hard, Difficulty.Brutal],
            Difficulties(manager.heistDB));
        Assert.Equal(StoreCategory.Bank, manager.heistDB.heistsList![5].storeCategory);

        Visit(host); // full: nothing is added, but every attempt still saves
        Assert.Equal(6, manager.heistDB.heistsList.Count);
        // Four visits of four attempts use counters 0 to 15, and the last save holds 15 although
        // no job was added after counter 8.
        Assert.Equal(15, Stored(host).heistGenerationCounter);
        Assert.Equal(6, manager.heistDB.heistsList.Select(h => h.MapIndex).Distinct().Count());
        Assert.All(manager.heistDB.heistsList, h =>
        {
            Assert.Equal(HeistPhase.Generated, h.heistPhase);
            Assert.Equal(HeistGeneration.DetermineHeistLocation(h.MapIndex), h.location);
            Assert.DoesNotContain("WatchStore", h.missionStatement);
            Assert.DoesNotContain("JewelleryStore", h.missionStatement);
            Assert.All(h.subObjectives, Assert.NotNull);
        });

        // Accepting jobs lowers the count: below two, even an odd counter generates.
        foreach (var h in manager.heistDB.heistsList.ToList()) manager.RemoveHeist(h);
        Visit(host); // counters 16, 17 (odd, but one job on offer), 18
        Assert.Equal(3, manager.heistDB.heistsList.Count);
    }

    [Fact]
    public void ALaterRunLoadsTheStoredJobsAndContinuesFromTheStoredCounter()
    {
        using var folder = new TempFolder();
        // The first run is disposed at once, leaving only its files for the second host to read.
        using (GameHost.StartAt("heistMap", folder.Path)) { }

        using var host = GameHost.StartAt("safeHouse", folder.Path);
        var manager = HeistManager.instance!;
        Assert.Equal([Difficulty.Easy, Difficulty.Easy, Difficulty.Medium], Difficulties(manager.heistDB));
        // The stored counter is the last one attempted, so the next visit tries 3 again. With
        // three jobs on offer an odd counter adds nothing, hence the two jobs on 4 and 6 below.
        Assert.Equal(3, manager.heistDB.heistGenerationCounter);

        // LoadDBData writes its listing into this label, so the label has to be assigned before
        // the call. The text opens with the data folder and the first job and ends with the phase
        // of the last.
        manager.heistData = new SceneObject(host.World, "HeistData").AddComponent<Label>();
        manager.LoadDBData();
        var first = manager.heistDB.heistsList![0];
        Assert.StartsWith(host.DataFolder + "\n CashOut" + first.cashOut + "==DifficultyEasy ==BonusFactor", manager.heistData.Text);
        Assert.EndsWith("==Phase:Generated", manager.heistData.Text);

        host.LoadScene("heistMap"); // counters 3..6: jobs on 4 and 6
        Assert.Equal(5, manager.heistDB.heistsList!.Count);
    }

    [Fact]
    public void ADamagedDatabaseIsKeptAsideAndReplacedByTheNextVisit()
    {
        using var folder = new TempFolder();
        // The setting stands for an earlier run that saved a database, and the word in place of
        // the counter's number makes that file fail to load.
        File.WriteAllText(folder.File("settings.json"), "{\"HeistDBInitialized\": 1}");
        File.WriteAllText(folder.File("heists_db.xml"), "<HeistDatabse><heistGenerationCounter>lots</heistGenerationCounter></HeistDatabse>");

        using var host = GameHost.StartAt("safeHouse", folder.Path);
        Assert.True(host.LogContains("heists_db.xml could not be loaded"));
        Assert.Empty(HeistManager.instance!.heistDB.heistsList!);
        // The bad content survives under a numbered name, so the next save can write heists_db.xml
        // without losing it.
        Assert.Contains("lots", File.ReadAllText(folder.File("heists_db.xml.unreadable.1")));

        host.LoadScene("heistMap");
        Assert.Equal(3, Stored(host).heistsList!.Count);
    }

    [Fact]
    public void AFailedSaveKeepsTheOldFileAndTheFirstRunKey()
    {
        using var host = GameHost.StartAt("safeHouse");
        var manager = HeistManager.instance!;
        // This first save must succeed: it provides the bytes that the failed one has to leave
        // untouched.
        manager.AddHeist(new Heist { location = "MoorLands" });
        manager.SaveDBData();
        var before = File.ReadAllBytes(Path.Combine(host.DataFolder, "heists_db.xml"));

        // The writer refuses a record type the file may not hold, half-way through the list.
        manager.AddHeist(new CrewHeist { CrewMemebersRequired = 3 });
        // Calling Save directly shows that the writer throws; SaveDBData below meets the same
        // failure but logs it and returns.
        Assert.ThrowsAny<InvalidOperationException>(() => XMLDBManager.Save(manager.heistDB, "heists_db.xml"));
        // The good save has already set the key, so it is cleared here; otherwise a failed save
        // that wrongly set it would go unnoticed.
        host.World.Settings.SetInt("HeistDBInitialized", 0);
        manager.SaveDBData();

        Assert.True(host.LogContains("heists_db.xml could not be saved"));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(host.DataFolder, "heists_db.xml")));
        Assert.Equal(0, host.World.Settings.GetInt("HeistDBInitialized"));
        Assert.Empty(Directory.GetFiles(host.DataFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void WithEveryMapLocationTakenAnAttemptAddsNoJob()
    {
        using var host = GameHost.StartAt("safeHouse");
        // Set before the map loads, because generation runs during the load. Two jobs use up both
        // locations, and the attempt on counter 2, which would add a third, logs the shortage
        // instead.
        HeistManager.instance!.maxMapLocations = 2;
        host.LoadScene("heistMap");
        Assert.Equal(2, HeistManager.instance.heistDB.heistsList!.Count);
        Assert.True(host.LogContains("all 2 heist-map locations are taken"));
    }

    [Fact]
    public void TheGenerationTrailIsWrittenOnlyInManagerDebugMode()
    {
        using (var quiet = GameHost.StartAt("heistMap"))
        {
            Assert.Contains("<color=yellow>StoreCategory For Easy:1</color>", quiet.Capture.Texts);
            Assert.DoesNotContain(quiet.Capture.Texts, t => t.Contains("Determinig", StringComparison.Ordinal) || t.Contains("HeistAvailable", StringComparison.Ordinal));
        }

        using var host = GameHost.StartAt("safeHouse");
        // Starting in the safe house lets the switch be set before any job is generated, and
        // clearing the capture makes the scene load the first line, so the positions checked below
        // hold.
        DebugManager.instance!.isManagerDebugMode = true;
        host.Capture.Clear();
        host.LoadScene("heistMap");
        var lines = host.Capture.Texts.ToList();
        Assert.Equal("OnSceneLoaded: heistMap", lines[0]);
        Assert.Equal("<color=purple>*** Attempting to Generate New Heists ***HeistManager is in HeistMapScene*** Attempting to Generate New Heists ***</color>", lines[1]);
        Assert.Equal(
        [
            "<color=blue>HeistAvailable < 2</color>",
            "<color=purple>Will Generate Heist</color>",
            "<color=purple>Generating Heist</color>",
            "<color=purple>Determinig Difficulty to be: EASY</color>",
        ], lines.Skip(2).Take(4));
        // With two jobs on offer the shortage rule no longer applies and the interval decides: 2
        // divides evenly and generates, 3 does not.
        Assert.Contains("<color=blue>gameHeistsList.heistGenerationCounter: 2 % generateHeistInterval: 2 == 0</color>", lines);
        Assert.Contains("<color=blue>gameHeistsList.heistGenerationCounter: 3 % generateHeistInterval: 2 != 0</color>", lines);
        Assert.Contains("<color=purple>Will NOT generate Heist</color>", lines);
        Assert.Contains("<color=purple>Determinig Difficulty to be: MEDIUM</color>", lines);
        Assert.Contains(lines, l => l.StartsWith("<color=purple>Determinig CashOut to be: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("<color=purple>Determinig BonusFactor to be: 1.", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnExperienceManagerJobsOfferOnlyTheRandomPart()
    {
        // This catalogue's only scene holds nothing but the manager, so no experience manager
        // exists and the level and requirement parts drop out of the XP.
        var catalog = new SceneCatalog().Add(new DelegateScene("heistMap", w => new SceneObject(w, "Heists") { Tag = "Manager" }.AddComponent<HeistManager>()));
        using var host = new HeadlessHost(catalog);
        host.LoadScene("heistMap");
        var jobs = HeistManager.instance!.heistDB.heistsList!;
        Assert.Equal(3, jobs.Count);
        // The first two jobs are Easy and the third Medium, so their XP must lie within those
        // difficulties' random ranges.
        Assert.All(jobs.Take(2), h => Assert.InRange(h.XP, 100, 199));
        Assert.InRange(jobs[2].XP, 250, 399);
        Assert.Contains("<color=purple>*** CRITICAL ****EXP Manager Instance not Found in Heist Manager*** CRITICAL ****</color>", host.Capture.Texts);
    }

    /// <summary>
    /// Leaves for the safe house first so that heistMap is entered afresh; each call therefore
    /// brings one more round of four attempts.
    /// </summary>
    private static void Visit(HeadlessHost host)
    {
        host.LoadScene("safeHouse");
        host.LoadScene("heistMap");
    }

    private static Difficulty[] Difficulties(HeistDatabse db) => db.heistsList!.Select(h => h.difficulty).ToArray();

    /// <summary>
    /// Reads the file from disk instead of the manager's list, so a test sees what was really
    /// saved.
    /// </summary>
    private static HeistDatabse Stored(HeadlessHost host) =>
        (HeistDatabse)XmlRecordFile.Deserialize(File.ReadAllBytes(Path.Combine(host.DataFolder, "heists_db.xml")), typeof(HeistDatabse));
}
