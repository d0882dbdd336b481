/*
 * Runs the game's command line against a table of damaged data folders and checks what it leaves
 * behind. Career plays a short session in process and writes a healthy folder, a case's Damage
 * spoils it, and Cli.Run then starts the game on it; the log, the names kept aside and the case's
 * Check are examined afterwards. The game must have exited before files are read, so both the
 * session and the run are over by then. Everything and Records serve twice, as proof that the
 * career was sound and as the check after the damage. A second theory covers folders that cannot
 * be used at all.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vaultrun.Game.Core;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Storage;
using Vaultrun.Tests.Desktop;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Saves;

/// <summary>
/// A career's data folder, damaged one way at a time, started through the real start-up: the game
/// starts and exits 0, keeps what was readable, keeps aside what was not, and says so in its log.
/// </summary>
[Collection("World")]
public sealed class DamagedFolderTests
{
    // The career every case starts from: a bought rifle, two jobs done, level 3.
    private const int Account = 3383, Completes = 2, Level = 3;

    /// <summary>
    /// Damage is applied before the start, and Check reads the folder after the exit. Logged has to
    /// appear somewhere in the log as it is written here. KeptAside lists names that must exist; an
    /// empty list makes no claim about other copies.
    /// </summary>
    private sealed record Case(Action<TempFolder> Damage, string Logged, string[] KeptAside, Action<TempFolder> Check);

    /// <summary>
    /// The key is both the test's name and the way back to its case. A Check of Everything means
    /// nothing of the career may be lost. Records is used where settings.json and its copy are both
    /// gone, because the level is read from there and cannot come back. A file that cannot be read
    /// is expected as .unreadable, while one that reads but holds a value out of range is expected
    /// as .original.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        ["settings.json lost: its last good copy and the records' keys bring it all back"] = new(
            f => File.Delete(f.File("settings.json")), "reading its last good copy", [], Everything),
        ["settings.json and its copy lost: the records are used and their keys set again"] = new(
            f => { File.Delete(f.File("settings.json")); File.Delete(f.File("settings.json.last")); },
            "PlayerStatsDBInitialized was not set, but playerStats_db.xml reads", [], Records),
        ["settings.json is not JSON"] = new(
            f => File.WriteAllText(f.File("settings.json"), "{\"XPManager_CurrentLevel\": 3,"),
            "settings.json is damaged", ["settings.json.unreadable.1"], Everything),
        ["settings.json holds bytes that are not UTF-8 in a key"] = new(
            f => File.WriteAllBytes(f.File("settings.json"), [.. "{\"Sound"u8, 0xC3, 0x28, .. "OFF\": 1}"u8]),
            "settings.json is damaged", ["settings.json.unreadable.1"], Everything),
        ["a first-run key is not an integer"] = new(
            f => EditSettings(f, s => s["PlayerStatsDBInitialized"] = "yes"), "'PlayerStatsDBInitialized' is not an integer", [], Everything),
        ["the statistics are damaged"] = new(
            f => File.WriteAllText(f.File("playerStats_db.xml"), "<PlayerStats><offShoreAccount>33"),
            "playerStats_db.xml could not be loaded", ["playerStats_db.xml.unreadable.1"],
            f => Assert.Equal("<PlayerStats><offShoreAccount>33", File.ReadAllText(f.File("playerStats_db.xml.unreadable.1")))),
        ["a second damaged file keeps the first one kept aside"] = new(
            f => { File.WriteAllText(f.File("playerStats_db.xml.unreadable.1"), "the first"); File.WriteAllText(f.File("playerStats_db.xml"), "<oops"); },
            "kept aside as playerStats_db.xml.unreadable.2", ["playerStats_db.xml.unreadable.1", "playerStats_db.xml.unreadable.2"],
            f => Assert.Equal("the first", File.ReadAllText(f.File("playerStats_db.xml.unreadable.1")))),
        ["the statistics file is a folder"] = new(
            f => { File.Delete(f.File("playerStats_db.xml")); Directory.CreateDirectory(f.File("playerStats_db.xml")); },
            "playerStats_db.xml is a folder", ["playerStats_db.xml.unreadable.1"], f => Assert.True(Directory.Exists(f.File("playerStats_db.xml.unreadable.1")))),
        ["the loadout is a named pipe"] = new(
            f => { File.Delete(f.File("LoadOut")); MakePipe(f.File("LoadOut")); },
            "LoadOut is not a regular file", ["LoadOut.unreadable.1"], f => Assert.Equal("{\"primaryWeaponID\":0,\"secondaryWeaponID\":5}", File.ReadAllText(f.File("LoadOut")))),
        ["a weapon record is a link to a device"] = new(
            f => { File.Delete(f.File(WeaponRecords.PrimaryRecord)); File.CreateSymbolicLink(f.File(WeaponRecords.PrimaryRecord), "/dev/zero"); },
            "inventoryStatsPrimary_db is not a regular file", ["inventoryStatsPrimary_db.unreadable.1"], f => Assert.False(Weapon(f, 1).GetProperty("isBought").GetBoolean())),
        ["a killed write left its temporary file"] = new(
            f => File.WriteAllText(f.File(".playerStats_db.xml.2147483646.tmp"), "<PlayerStats>"),
            "removed 1 temporary files", [], f => { Everything(f); Assert.False(File.Exists(f.File(".playerStats_db.xml.2147483646.tmp"))); }),
        ["a commit was killed after its journal: the next start finishes it"] = new(
            f => Interrupted(f, journal: true), "an interrupted save of 1 files was finished", [], f => Assert.Equal(9999, Stats(f).offShoreAccount)),
        ["a commit was killed before its journal: the next start undoes it"] = new(
            f => Interrupted(f, journal: false), "an unfinished save was undone", [], Everything),
        ["the account is at the integer limit"] = new(
            f => EditStats(f, "offShoreAccount", int.MaxValue), "offShoreAccount 2147483647 is outside", ["playerStats_db.xml.original.1"],
            f => Assert.Contains(">2147483647<", File.ReadAllText(f.File("playerStats_db.xml.original.1")))),
    };

    /// <summary>
    /// Only the names are handed to the test runner, since the delegates in a case cannot be
    /// serialised to tell the tests apart.
    /// </summary>
    public static TheoryData<string> Cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedFolderStartsKeepsWhatReadsAndKeepsAsideWhatDoesNot(string name)
    {
        var c = s_cases[name];
        // Each case gets a folder built from scratch, so damage from one cannot reach another.
        // This test owns it and removes it at the end.
        using var folder = Career();
        c.Damage(folder);

        var run = Cli.Run("--headless", "--scene", "safeHouse", "--frames", "10", "--data-dir", folder.Path);

        // The output of the run is the failure message, as the exit code alone would not say what
        // went wrong.
        Assert.True(run.Code == 0, run.Out + run.Err);
        Assert.Contains("exit 0", run.Out);
        Assert.Contains(c.Logged, File.ReadAllText(Path.Combine(folder.Path, "logs", "vaultrun.log")));
        // Path.Exists accepts folders as well as files, which matters for the case where a folder
        // stood in the place of the statistics.
        foreach (var aside in c.KeptAside) Assert.True(Path.Exists(folder.File(aside)), aside + " was not kept aside");
        c.Check(folder);
    }

    /// <summary>
    /// The four rows are a file in the folder's place, a path beneath a file, a folder that cannot
    /// be made and one that cannot be written. The last two use Linux's /proc, which refuses new
    /// entries even to root, so the result does not hang on the user running the tests.
    /// </summary>
    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/below", "lies under")]
    [InlineData("/proc/vaultrun-cannot-be-made", "cannot be created")]
    [InlineData("/proc/self", "is not writable")]
    public void AFolderThatCannotHoldTheDataIsOneLineAndExitTwo(string where, string says)
    {
        using var root = new TempFolder();
        File.WriteAllText(root.File("file"), "");
        // A path that starts with a slash is used as it stands, and the others are placed inside
        // the temporary folder.
        var dir = where.StartsWith('/') ? where : root.File(where);

        var run = Cli.Run("--headless", "--frames", "1", "--data-dir", dir);

        Assert.Equal(2, run.Code);
        // The refusal goes to the error stream alone, as exactly one line that repeats the folder
        // as it was given.
        Assert.Equal("", run.Out);
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"vaultrun: the data folder '{dir}' {says}", line);
    }

    // ---- the career and its damage ----

    private static TempFolder Career()
    {
        var folder = new TempFolder();
        using (var host = GameHost.StartAt("inventory", folder.Path))
        {
            host.StepFrames(3);
            var stats = PlayerStatsManager.instance!;
            // The rifle's price is added on top because BuyGun takes it off again, which leaves
            // exactly 3383 whatever the rifle costs.
            stats.playerStats.offShoreAccount = Account + InventoryManager.instance!.primary_weapons[1].price;
            stats.playerStats.heistCompletes = Completes;
            EXPManager.instance!.SetLevel(Level);
            EXPManager.instance.SaveXPManager();
            // BuyGun takes no argument and buys whatever current_Weapon names, so this has to be
            // set first.
            InventoryManager.current_Weapon = InventoryManager.instance.primary_weapons[1];
            InventoryManager.instance.primary_weapons[1].isLocked = false;
            InventoryManager.instance.BuyGun();
            // Settings are flushed often in play: the last good copy holds the level too.
            Settings.SetInt("TermsShown", 1);
            Settings.Flush();
        }
        // Checked once the host is disposed and its files are written. A failure here means the
        // career was built wrongly, not that a case's damage was handled badly.
        Everything(folder);
        return folder;
    }

    private static void Everything(TempFolder f)
    {
        Records(f);
        Assert.Equal(Level, Setting(f, "XPManager_CurrentLevel"));
    }

    /// <summary>
    /// Holds what can be recovered without the old settings: the account, the jobs done, the rifle,
    /// and the three first-run keys, which must read 1 again even if the file that held them was
    /// lost.
    /// </summary>
    private static void Records(TempFolder f)
    {
        var stats = Stats(f);
        Assert.Equal((Account, Completes), (stats.offShoreAccount, stats.heistCompletes));
        Assert.True(Weapon(f, 1).GetProperty("isBought").GetBoolean());
        foreach (var key in new[] { "PlayerStatsDBInitialized", "InventoryStatsDBInitialized", "LoadOutDBInitialized" })
            Assert.Equal(1, Setting(f, key));
    }

    /// <summary>
    /// Reads through the game's own deserializer, so a file the game could not load fails the check
    /// with an exception.
    /// </summary>
    private static PlayerStats Stats(TempFolder f) => (PlayerStats)XmlRecordFile.Deserialize(File.ReadAllBytes(f.File("playerStats_db.xml")), typeof(PlayerStats));

    /// <summary>
    /// The document is not disposed, because the returned element reads from it. A missing id
    /// throws.
    /// </summary>
    private static JsonElement Weapon(TempFolder f, int id) =>
        JsonDocument.Parse(File.ReadAllText(f.File(WeaponRecords.PrimaryRecord))).RootElement.EnumerateArray().First(w => w.GetProperty("ID").GetInt32() == id);

    /// <summary>
    /// A missing key or one set to 0 both give 0. A value of another kind, such as a string,
    /// throws, so the case with "yes" passes only if the game leaves integers in the keys that are
    /// checked.
    /// </summary>
    private static int Setting(TempFolder f, string key) =>
        JsonDocument.Parse(File.ReadAllText(f.File("settings.json"))).RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    /// <summary>
    /// The file is parsed and written back whole, so it stays valid JSON and the case tests a bad
    /// value, not bad syntax.
    /// </summary>
    private static void EditSettings(TempFolder f, Action<JsonObject> edit)
    {
        var settings = JsonNode.Parse(File.ReadAllText(f.File("settings.json")))!.AsObject();
        edit(settings);
        File.WriteAllText(f.File("settings.json"), settings.ToJsonString());
    }

    private static void EditStats(TempFolder f, string field, int value)
    {
        var xml = File.ReadAllText(f.File("playerStats_db.xml"));
        // The 2 covers the angle brackets of the opening tag. For offShoreAccount, 15 letters
        // long, a tag at index 100 puts the value at 117, and 3383 ends at 121. The field has to
        // be present in the file.
        var start = xml.IndexOf($"<{field}>", StringComparison.Ordinal) + field.Length + 2;
        var end = xml.IndexOf($"</{field}>", start, StringComparison.Ordinal);
        File.WriteAllText(f.File("playerStats_db.xml"), xml[..start] + value + xml[end..]);
    }

    /// <summary>A commit of a new account cut short: its new file written aside, with or without the journal that makes it count.</summary>
    private static void Interrupted(TempFolder f, bool journal)
    {
        // The brackets make the match cover a whole element value, so 3383 inside a longer number
        // is left alone.
        var xml = File.ReadAllText(f.File("playerStats_db.xml")).Replace($">{Account}<", ">9999<");
        File.WriteAllText(f.File(CommitJournal.PendingName("playerStats_db.xml")), xml, new UTF8Encoding(true));
        // The journal names the one file waiting and closes with an end line. With it the next
        // start must arrive at 9999, without it at the old 3383.
        if (journal) File.WriteAllText(f.File(CommitJournal.FileName), "vaultrun commit 1\nplayerStats_db.xml\t\nend\n");
    }

    private static void MakePipe(string path)
    {
        // Needs the mkfifo command of a Unix system. Waiting for it to exit makes sure the pipe
        // exists before the game starts. Opening a pipe for reading blocks while nobody writes to
        // it, so the game has to recognise it without reading.
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
    }
}
