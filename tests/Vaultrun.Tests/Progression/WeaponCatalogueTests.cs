/*
 * Checks how the weapon catalogue is read from its JSON file, checked, and replaced by the
 * built-in lists when it is broken. The first test reads the shipped file as it is, the second
 * edits it and follows the new price through to a purchase, and the third loads damaged copies
 * from the host's data folder. The second test changes a file the others read, so it must not run
 * alongside them and has to restore it.
 */
using System.Text.Json.Nodes;
using Vaultrun.Game.Progression;
using Vaultrun.Platform;

namespace Vaultrun.Tests.Progression;

[Collection("World")]
public sealed class WeaponCatalogueTests
{
    [Fact]
    public void TheShippedCatalogueLoadsWithTheIdSchemeAndANewCareersWeapons()
    {
        using var host = GameHost.Create();
        var (primary, secondary) = WeaponCatalogue.Load();
        // A fallback to the built-in lists would also return usable weapons, so a silent log is
        // what shows that the shipped file was accepted.
        Assert.DoesNotContain(host.Capture.Lines, l => l.Text.Contains("weapon catalogue"));
        Assert.Equal(5, primary.Count);
        Assert.Equal(Enumerable.Range(0, 5), primary.Select(w => w.ID));
        Assert.Equal(Enumerable.Range(5, secondary.Count), secondary.Select(w => w.ID));
        Assert.True(primary[0].isBought && primary[0].isSelected && secondary[0].isBought && secondary[0].isSelected);
        // The lock flag must agree with the level: a weapon needing level 1 starts open, any
        // higher one starts locked.
        Assert.All(primary.Concat(secondary), w => Assert.Equal(w.req_level > 1, w.isLocked));
        Assert.Equal(primary.Count + secondary.Count, WeaponPictures.Count);
    }

    /// <summary>
    /// The shipped file beside the game, changed, is what a new career's shop offers: its list, the row's
    /// "need more" line and the buy button all go by the file's price.
    /// </summary>
    [Fact]
    public void APriceChangedInTheFileIsThePriceTheShopSells()
    {
        // Kept as bytes so that the finally block puts back exactly the same file, even when an
        // assertion fails.
        var shipped = File.ReadAllBytes(WeaponCatalogue.ShippedPath);
        try
        {
            var file = JsonNode.Parse(shipped)!;
            file["secondary"]![1]!["price"] = 1234;
            File.WriteAllText(WeaponCatalogue.ShippedPath, file.ToJsonString());

            using var host = GameHost.Create();
            Vaultrun.Game.GameBoot.StartAt(host.World, "inventory");
            host.StepFrames(3);
            var viper = InventoryManager.instance!.secondary_weapons[1];
            Assert.Equal(1234, viper.price);
            host.Click("SecondaryTab");
            var row = Scene.FindAll<WeaponUI_Btn>().Single(r => r.refWeapon!.ID == viper.ID);
            // A new career has 1000, and 1234 - 1000 = 234.
            Assert.Equal("NEED $234 MORE", row.missingCash!.Text);

            PlayerStatsManager.instance!.playerStats.offShoreAccount = 1234;
            InventoryManager.GunBtnPress(viper);
            InventoryManager.instance.BuyGun();
            Assert.True(viper.isBought);
            Assert.Equal(0, PlayerStatsManager.instance.playerStats.offShoreAccount);
        }
        finally
        {
            File.WriteAllBytes(WeaponCatalogue.ShippedPath, shipped);
        }
    }

    /// <summary>
    /// The first three contents are a missing file or literal text; the last three are keywords,
    /// each naming one edit made to a good catalogue below.
    /// </summary>
    [Theory]
    [InlineData(null, "no such file")]
    [InlineData("{\"primary\": [", "unreadable")]
    [InlineData("{\"primary\": [], \"secondary\": []}", "the primary list is empty")]
    [InlineData("swap", "has ID 1, not 0")]
    [InlineData("six rifles", "more than its IDs allow")]
    [InlineData("not owned", "not owned and carried")]
    public void ABrokenCatalogueIsNamedInTheLogAndTheBuiltInOneIsUsed(string? content, string reason)
    {
        using var host = GameHost.Create();
        var path = Path.Combine(host.DataFolder, "catalogue.json");
        var file = JsonNode.Parse(File.ReadAllText(WeaponCatalogue.ShippedPath))!;
        var rifles = file["primary"]!.AsArray();
        switch (content)
        {
            case null: break;
            // Only the two IDs change places, so the entry at position 0 now carries ID 1.
            case "swap": (rifles[0]!["ID"], rifles[1]!["ID"]) = (1, 0); break;
            // Parsed into a new node because a JsonNode can have only one parent. A sixth rifle
            // would need ID 5, where the pistols begin.
            case "six rifles": rifles.Add(JsonNode.Parse(rifles[4]!.ToJsonString())); break;
            case "not owned": rifles[0]!["isBought"] = false; break;
        }
        // The null case writes nothing, leaving a path where no file exists.
        if (content is not null) File.WriteAllText(path, content is "swap" or "six rifles" or "not owned" ? file.ToJsonString() : content);

        var (primary, secondary) = WeaponCatalogue.Load(path);
        Assert.Contains(host.Capture.Lines, l => l.Text.Contains($"weapon catalogue {path}") && l.Text.Contains(reason) && l.Text.Contains("using the built-in catalogue"));
        Assert.Equal(WeaponCatalogue.BuiltInPrimary().Select(w => (w.ID, w.price)), primary.Select(w => (w.ID, w.price)));
        Assert.Equal(WeaponCatalogue.BuiltInSecondary().Count, secondary.Count);
    }
}
