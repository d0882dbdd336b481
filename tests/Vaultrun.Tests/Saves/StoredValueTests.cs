/*
 * Spoils one stored value at a time in records the game wrote itself, then starts the game on them
 * and checks what it made of the value. Each entry of s_cases holds the file, the damage, the
 * expected log text and a final check, and a single theory runs them all by name. For each name it
 * asks Career for a fresh folder, applies the damage, starts a new host and runs the check while
 * that host is alive, because the checks read static manager instances. The helpers at the end
 * edit the XML records as text and the JSON ones as nodes.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Vaultrun.Game.Campaign;
using Vaultrun.Game.Core;
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Storage;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Saves;

/// <summary>
/// Values on disk that no play could have made, read through the managers: each is clamped, dropped or
/// replaced as its meaning asks, with a line in the log and the record as it was kept aside. What the
/// rules allow (a debt, a requirement of 0) stays as stored.
/// </summary>
[Collection("World")]
public sealed partial class StoredValueTests
{
    private const string Stats = "playerStats_db.xml", Jobs = "heists_db.xml";

    /// <summary>
    /// Damage receives the full path of File. A null Logged means the value is allowed, so the
    /// theory then expects no copy and no "is outside" line. Check runs after the new host has
    /// stepped two frames.
    /// </summary>
    private sealed record Case(string File, Action<string> Damage, string? Logged, Action<HeadlessHost> Check);

    /// <summary>
    /// Keyed by a sentence that serves both as the test's name and as the lookup, so the theory
    /// passes a plain string instead of delegates.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        ["an account at the integer limit is held below it, and a pay-out on top cannot wrap"] = new(Stats,
            f => Xml(f, "offShoreAccount", int.MaxValue.ToString()), "offShoreAccount 2147483647 is outside", host =>
            {
                // The account already sits at the limit when the finished heist pays 9,000,000 or
                // more on top. It must stay there, where a wrapped int would have turned negative.
                Assert.Equal(RecordMend.Limit, Account);
                HeistManager.instance!.SetCurrentHeist(new Heist { difficulty = Difficulty.Brutal, cashOut = 9_000_000, bonusFactor = 2, MapIndex = 1, XP = 10 });
                host.LoadScene(HeistComplete.SceneName);
                host.StepFrames(1);
                Assert.Equal(RecordMend.Limit, Account);
            }),
        ["a debt after a bail is allowed"] = new(Stats,
            f => Xml(f, "offShoreAccount", "-5000"), null, _ => Assert.Equal(-5000, Account)),
        ["a counter at the limit cannot wrap when raised"] = new(Stats,
            f => Xml(f, "heistCompletes", int.MaxValue.ToString()), "heistCompletes 2147483647 is outside",
            _ => Assert.Equal(RecordMend.Limit, PlayerStatsManager.instance!.playerStats.heistCompletes)),
        ["a negative counter is held to 0"] = new(Stats,
            f => Xml(f, "bulletsFired", "-3"), "bulletsFired -3 is outside", _ => Assert.Equal(0, PlayerStatsManager.instance!.playerStats.bulletsFired)),
        ["a job paying a negative amount is dropped"] = new(Jobs,
            f => Xml(f, "cashOut", "-100"), "job 0 pays -100", _ => Assert.DoesNotContain(HeistManager.instance!.heistDB.heistsList!, h => h.cashOut <= 0)),
        ["a job paying NaN is dropped"] = new(Jobs,
            f => Xml(f, "cashOut", "NaN"), "job 0 pays NaN", _ => Assert.DoesNotContain(HeistManager.instance!.heistDB.heistsList!, h => !(h.cashOut > 0))),
        ["fifty stored jobs are cut to what the map offers"] = new(Jobs, FiftyJobs, "more than the 6 the map holds",
            _ => Assert.Equal(6, HeistManager.instance!.heistDB.heistsList!.Count)),
        ["experience at the lower limit is held to 0"] = new(SettingsStore.FileName,
            f => Setting(f, "XPManager_CurrentXP", int.MinValue), "XPManager_CurrentXP -2147483648 is outside", _ => Assert.Equal(0, EXPManager.instance!.CurrentXP)),
        ["a level above the cap is held to the cap"] = new(SettingsStore.FileName,
            f => Setting(f, "XPManager_CurrentLevel", int.MaxValue), "XPManager_CurrentLevel 2147483647 is outside",
            _ => Assert.Equal(EXPManager.instance!.MaxLevelCap, EXPManager.instance.CurrentLevel)),
        ["a level cap of 0 takes the default"] = new(SettingsStore.FileName,
            f => Setting(f, "XPManager_MaxLevelCap", 0), "XPManager_MaxLevelCap 0 is outside", _ => Assert.Equal(100, EXPManager.instance!.MaxLevelCap)),
        ["a negative requirement takes the default"] = new(SettingsStore.FileName,
            f => Setting(f, "XPManager_LevelUpXP", -7), "XPManager_LevelUpXP -7 is outside", _ => Assert.Equal(1000, EXPManager.instance!.LevelUpXP)),
        ["a requirement of 0 stays, and levels up on every award"] = new(SettingsStore.FileName,
            f => Setting(f, "XPManager_LevelUpXP", 0), null, _ =>
            {
                // The stored 0 is kept rather than replaced by the default of 1000. One point is
                // then enough to level up, and by exactly one level.
                Assert.Equal(0, EXPManager.instance!.LevelUpXP);
                var level = EXPManager.instance.CurrentLevel;
                EXPManager.instance.AddXP(1);
                Assert.Equal(level + 1, EXPManager.instance.CurrentLevel);
            }),
        ["a fire rate of 0 takes the shop's"] = new(WeaponRecords.PrimaryRecord,
            f => WeaponStat(f, "FireRate", 0), "weapon 1 FireRate 0 is outside", _ => Assert.Equal(13, Smg.stats!.FireRate)),
        ["a negative fire rate takes the shop's"] = new(WeaponRecords.PrimaryRecord,
            f => WeaponStat(f, "FireRate", -4), "weapon 1 FireRate -4 is outside", _ => Assert.Equal(13, Smg.stats!.FireRate)),
        ["a huge fire rate takes the shop's"] = new(WeaponRecords.PrimaryRecord,
            f => WeaponStat(f, "FireRate", 1e30), "weapon 1 FireRate 1E+30 is outside", _ => Assert.Equal(13, Smg.stats!.FireRate)),
        ["a clip of 0 takes the shop's"] = new(WeaponRecords.PrimaryRecord,
            f => WeaponStat(f, "gunClipSize", 0), "weapon 1 gunClipSize 0 is outside", _ => Assert.Equal(20, Smg.stats!.gunClipSize)),
        ["a negative price takes the shop's"] = new(WeaponRecords.PrimaryRecord,
            f => EditWeapons(f, a => a[1]!["price"] = -4000), "weapon 1 price -4000 is outside", _ => Assert.Equal(4000, Smg.price)),
        ["a weapon without stats takes the shop's"] = new(WeaponRecords.PrimaryRecord,
            f => EditWeapons(f, a => a[1]!["stats"] = null), "weapon 1 has no stats", _ => Assert.Equal(13, Smg.stats!.FireRate)),
        ["a campaign unlock past the last mission is held to it, and the mission menu opens"] = new(SettingsStore.FileName,
            f => Setting(f, GameConstants.LevelNoPref, int.MaxValue), "MaxLevelPref 2147483647 is outside", host =>
            {
                // The held value is read back through Settings, and then the menu is opened on it.
                // The log texts are passed as the message, so a failure shows what went wrong in
                // the scene.
                Assert.Equal(GameConstants.MAX_MISSIONS, Settings.GetInt(GameConstants.LevelNoPref));
                host.LoadScene("campaignMenu");
                host.StepFrames(2);
                Assert.False(host.LogContains("failed in"), string.Join("\n", host.Capture.Texts));
            }),
        ["an empty weapon entry is dropped, the list keeps its IDs"] = new(WeaponRecords.PrimaryRecord,
            f => EditWeapons(f, a => a.Insert(1, null)), "an empty weapon entry; dropped",
            _ => Assert.Equal(Enumerable.Range(0, InventoryManager.instance!.primary_weapons.Count), InventoryManager.instance.primary_weapons.Select(w => w.ID))),
    };

    /// <summary>
    /// Each key becomes one run of the theory, so a new entry in s_cases is tested without further
    /// changes.
    /// </summary>
    public static TheoryData<string> Cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void AStoredValueNoPlayCouldMakeIsMendedLoggedAndKeptAside(string name)
    {
        var c = s_cases[name];
        using var folder = Career();
        var path = folder.File(c.File);
        var was = File.ReadAllBytes(path);
        c.Damage(path);
        var damaged = File.ReadAllBytes(path);
        // Guards the case itself. If a field were renamed, the text replacement would match
        // nothing, the file would stay as it was, and a case that expects no mending would pass
        // without testing anything.
        Assert.NotEqual(was, damaged);

        using var host = GameHost.StartAt("inventory", folder.Path);
        host.StepFrames(2);

        // Career leaves a clean folder, so the first copy put aside gets number 1.
        var original = path + ".original.1";
        if (c.Logged is null)
        {
            // A copy kept aside is the sign of a mend, so an allowed value must leave neither the
            // copy nor the log line.
            Assert.False(File.Exists(original), "a value the rules allow was mended");
            Assert.False(host.LogContains(" is outside "));
        }
        else
        {
            Assert.True(host.LogContains(c.Logged), c.Logged + " not in the log:\n" + string.Join("\n", host.Capture.Texts));
            // Compared with the damaged bytes, not with the healthy ones read earlier: the copy
            // has to hold what was found on disk, before any mending.
            Assert.Equal(damaged, File.ReadAllBytes(original));
        }
        // Comes last, because a check may load another scene or award experience, and that could
        // add to the log and the files examined above.
        c.Check(host);
    }

    /// <summary>
    /// Read from the running manager, so it is the value in use and not the one in the file.
    /// </summary>
    private static int Account => PlayerStatsManager.instance!.playerStats.offShoreAccount;

    /// <summary>
    /// Looked up by ID and not by position. Single also fails the test if mending has lost the
    /// weapon or doubled it.
    /// </summary>
    private static Weapon Smg => InventoryManager.instance!.primary_weapons.Single(w => w.ID == 1);

    // Every record the game keeps, written by the game itself: jobs on the map, the shop's lists, a profile.
    private static TempFolder Career()
    {
        // The host is disposed on return, before the caller touches the files. The folder is not:
        // it passes to the caller, who disposes it.
        var folder = new TempFolder();
        using var host = GameHost.StartAt("heistMap", folder.Path);
        host.StepFrames(2);
        host.LoadScene("inventory");
        host.StepFrames(2);
        return folder;
    }

    // The first occurrence of a field: the statistics' own, or the first job's.
    private static void Xml(string path, string field, string value)
    {
        // For cashOut and -100, the first <cashOut>…</cashOut> becomes <cashOut>-100</cashOut> and
        // later ones stay. A field that is not there leaves the text unchanged. The value is used
        // as a replacement pattern, so a dollar sign in it would be read as a substitution.
        var xml = File.ReadAllText(path);
        File.WriteAllText(path, new Regex($"<{field}>[^<]*</{field}>").Replace(xml, $"<{field}>{value}</{field}>", 1));
    }

    private static void FiftyJobs(string path)
    {
        // Copies the first stored job fifty times and puts the copies in place of everything from
        // the first <Heist> to the last </Heist>, so the surrounding document stays valid. The map
        // index is i % 10, which uses 0 to 9 five times each. The record must hold at least one
        // job; without one IndexOf gives -1 and the slice throws.
        var xml = File.ReadAllText(path);
        var job = JobElement().Match(xml).Value;
        var many = string.Concat(Enumerable.Range(0, 50).Select(i => Regex.Replace(job, "<MapIndex>[^<]*</MapIndex>", $"<MapIndex>{i % 10}</MapIndex>")));
        File.WriteAllText(path, xml[..xml.IndexOf("<Heist>", StringComparison.Ordinal)] + many + xml[(xml.LastIndexOf("</Heist>", StringComparison.Ordinal) + "</Heist>".Length)..]);
    }

    /// <summary>
    /// The lazy match ends at the first closing tag, so it takes one job and not the whole list.
    /// Singleline lets the dot cross the line breaks inside a job.
    /// </summary>
    [GeneratedRegex("<Heist>.*?</Heist>", RegexOptions.Singleline)]
    private static partial Regex JobElement();

    private static void Setting(string path, string key, int value)
    {
        // Assigning through the indexer replaces the key or adds it, so a setting the game has not
        // stored yet can be damaged too.
        var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        settings[key] = value;
        File.WriteAllText(path, settings.ToJsonString());
    }

    /// <summary>
    /// Entry 1 of the array is the weapon that Smg finds by ID 1, and the one the log calls "weapon
    /// 1".
    /// </summary>
    private static void WeaponStat(string path, string stat, double value) => EditWeapons(path, a => a[1]!["stats"]![stat] = value);

    /// <summary>
    /// Works on JSON nodes and not on Weapon objects, so a case changes one value, removes a block
    /// or inserts a null while the other stored values stay as they are.
    /// </summary>
    private static void EditWeapons(string path, Action<JsonArray> edit)
    {
        var weapons = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        edit(weapons);
        File.WriteAllText(path, weapons.ToJsonString());
    }
}
