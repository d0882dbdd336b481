using System.Text.Json.Nodes;
using Vaultrun.Game.Progression;

namespace Vaultrun.Tests.Progression;

[Collection("World")]
public sealed class WeaponCatalogueTests
{
    [Fact]
    public void TheShippedCatalogueLoadsWithTheIdSchemeAndANewCareersWeapons()
    {
        using var host = GameHost.Create();
        var (primary, secondary) = WeaponCatalogue.Load();
        Assert.DoesNotContain(host.Capture.Lines, l => l.Text.Contains("weapon catalogue"));
        Assert.Equal(5, primary.Count);
        Assert.Equal(Enumerable.Range(0, 5), primary.Select(w => w.ID));
        Assert.Equal(Enumerable.Range(5, secondary.Count), secondary.Select(w => w.ID));
        Assert.True(primary[0].isBought && primary[0].isSelected && secondary[0].isBought && secondary[0].isSelected);
        Assert.All(primary.Concat(secondary), w => Assert.Equal(w.req_level > 1, w.isLocked));
        Assert.Equal(primary.Count + secondary.Count, WeaponPictures.Count);
    }

    [Fact]
    public void APriceChangedInTheFileIsThePriceTheShopSells()
    {
        using var host = GameHost.Create();
        var file = JsonNode.Parse(File.ReadAllText(WeaponCatalogue.ShippedPath))!;
        file["secondary"]![1]!["price"] = 1234;
        var path = Path.Combine(host.DataFolder, "catalogue.json");
        File.WriteAllText(path, file.ToJsonString());
        Assert.Equal(1234, WeaponCatalogue.Load(path).Secondary[1].price);
    }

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
            case "swap": (rifles[0]!["ID"], rifles[1]!["ID"]) = (1, 0); break;
            case "six rifles": rifles.Add(JsonNode.Parse(rifles[4]!.ToJsonString())); break;
            case "not owned": rifles[0]!["isBought"] = false; break;
        }
        if (content is not null) File.WriteAllText(path, content is "swap" or "six rifles" or "not owned" ? file.ToJsonString() : content);

        var (primary, secondary) = WeaponCatalogue.Load(path);
        Assert.Contains(host.Capture.Lines, l => l.Text.Contains($"weapon catalogue {path}") && l.Text.Contains(reason) && l.Text.Contains("using the built-in catalogue"));
        Assert.Equal(WeaponCatalogue.BuiltInPrimary().Select(w => (w.ID, w.price)), primary.Select(w => (w.ID, w.price)));
        Assert.Equal(WeaponCatalogue.BuiltInSecondary().Count, secondary.Count);
    }
}
