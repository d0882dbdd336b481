/*
 * Pins down the rules that turn draws into a heist: pay, day rate, experience, store, location,
 * difficulty, briefing and map index. The HeistGeneration methods get their randomness through an
 * IHeistDraws argument, so the tests pass draws fixed at one end of a range, scripted integers or
 * a seeded generator and can expect exact results. No world or host is started; each test works on
 * plain values and heists it makes itself.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Game.Progression;

namespace Vaultrun.Tests.Heists;

public sealed class HeistGenerationTests
{
    // Integer ranges exclude their top, day-rate ranges include it; the XP column is the random part alone.
    [Theory]
    [InlineData(Difficulty.Easy, 1000, 2999, 1.1f, 1.3f, 100, 199, StoreCategory.WatchStore, StoreCategory.WatchStore)]
    [InlineData(Difficulty.Medium, 3500, 4999, 1.4f, 1.5f, 250, 399, StoreCategory.JewelleryStore, StoreCategory.WatchStore)]
    [InlineData(Difficulty.Hard, 5500, 8999, 1.5f, 1.6f, 450, 599, StoreCategory.WatchStore, StoreCategory.JewelleryStore)]
    [InlineData(Difficulty.Brutal, 10000, 29999, 1.6f, 3.0f, 650, 799, StoreCategory.Bank, StoreCategory.Bank)]
    [InlineData((Difficulty)9, 1000, 1000, 1.0f, 1.0f, 0, 0, StoreCategory.JewelleryStore, StoreCategory.JewelleryStore)]
    public void EachDifficultyDrawsWithinItsRanges(Difficulty d, int cashLow, int cashHigh, float rateLow, float rateHigh,
        int xpLow, int xpHigh, StoreCategory storeLow, StoreCategory storeHigh)
    {
        // Neither source has scripted integers queued, so each call gets the same end of its range
        // and the order of the four calls does not matter. The last data row, a difficulty outside
        // the named ones, gives the same fallback at both ends.
        foreach (var (draws, cash, rate, xp, store) in new[]
        {
            (FixedDraws.Lowest(), cashLow, rateLow, xpLow, storeLow),
            (FixedDraws.Top(), cashHigh, rateHigh, xpHigh, storeHigh),
        })
        {
            Assert.Equal(cash, HeistGeneration.DetermineCashOut(d, draws));
            Assert.Equal(rate, HeistGeneration.DetermineBonusFactor(d, draws));
            Assert.Equal(xp, HeistGeneration.DetermineHeistXP(d, exp: null, draws));
            Assert.Equal(store, HeistGeneration.DetermineHeistStore(d, draws));
        }
    }

    /// <summary>
    /// Only 1.25 and 2.25 are true ties as floats, and they go to the even digit. 1.35 and 1.45 are
    /// stored slightly above the half and round up; 1.15 and 2.35 slightly below and round down.
    /// Multiplying 1.15 by ten in single precision would land on 11.5 and give 1.2 instead.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1.2f)]
    [InlineData(1.35f, 1.4f)]
    [InlineData(2.25f, 2.2f)]
    [InlineData(1.15f, 1.1f)] // just under the half as a float: double precision keeps it there
    [InlineData(2.35f, 2.3f)]
    [InlineData(1.45f, 1.5f)]
    [InlineData(2.96f, 3.0f)]
    public void TheDayRateRoundsToOneDecimalHalvesToEven(float draw, float expected) =>
        Assert.Equal(expected, HeistGeneration.RoundBonusFactor(draw));

    /// <summary>
    /// Index 10 gives a single blank rather than null, while anything beyond it or negative gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(0, "KingsmenSt.")]
    [InlineData(1, "MoorLands")]
    [InlineData(2, "Wildcombe Outskirts")]
    [InlineData(3, "NexerroPark")]
    [InlineData(4, "Suburbs")]
    [InlineData(5, "BeechenCliff")]
    [InlineData(6, "Widecombe West")]
    [InlineData(7, "Sydney Gardens")]
    [InlineData(8, "Botwick Gardens")]
    [InlineData(9, "East Iwerton")]
    [InlineData(10, " ")]
    [InlineData(11, null)]
    [InlineData(25, null)]
    [InlineData(-1, null)]
    public void MapIndicesNameTheirLocations(int index, string? location) =>
        Assert.Equal(location, HeistGeneration.DetermineHeistLocation(index));

    /// <summary>
    /// The rows show an order of filling: Easy until two are offered, then Medium until there are
    /// two, then one Hard, then Brutal. Surplus jobs of another kind do not count towards a gap, so
    /// MMH still asks for Easy.
    /// </summary>
    [Theory]
    [InlineData("", Difficulty.Easy)]
    [InlineData("E", Difficulty.Easy)]
    [InlineData("MMH", Difficulty.Easy)]
    [InlineData("EE", Difficulty.Medium)]
    [InlineData("EEEM", Difficulty.Medium)]
    [InlineData("EEMM", Difficulty.Hard)]
    [InlineData("EEMMB", Difficulty.Hard)]
    [InlineData("EEMMH", Difficulty.Brutal)]
    [InlineData("EEMMHB", Difficulty.Brutal)]
    public void TheDifficultyKeepsAMixOnOffer(string offered, Difficulty expected)
    {
        var list = offered.Select(c => new Heist { difficulty = c switch { 'E' => Difficulty.Easy, 'M' => Difficulty.Medium, 'H' => Difficulty.Hard, _ => Difficulty.Brutal } }).ToList();
        Assert.Equal(expected, HeistGeneration.DetermineDifficulty(list));
    }

    // baseXP 200 and LevelUpXP 1200 throughout: a requirement part of 300, then the level part.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 20)]
    [InlineData(10, 200)]
    [InlineData(11, 363)]
    [InlineData(12, 396)]
    [InlineData(20, 660)]
    [InlineData(21, 1386)]
    public void HeistExperienceGrowsWithTheLevel(int level, int levelPart)
    {
        // The level part is the level times a rate that steps up after 10 and after 20: 10 × 20 =
        // 200, 11 × 33 = 363, 21 × 66 = 1386. At level 11 the lowest total is 363 + 300 + 100 =
        // 763.
        var exp = new EXPManager { CurrentLevel = level, baseXP = 200, LevelUpXP = 1200 };
        Assert.Equal(levelPart + 300 + 100, HeistGeneration.DetermineHeistXP(Difficulty.Easy, exp, FixedDraws.Lowest()));
        Assert.Equal(levelPart + 300 + 199, HeistGeneration.DetermineHeistXP(Difficulty.Easy, exp, FixedDraws.Top()));
    }

    [Fact]
    public void TheBriefingIsAssembledFromTheTablesWithStoreNamesSpeltOut()
    {
        var watch = new Heist { location = "MoorLands", cashOut = 2456, storeCategory = StoreCategory.WatchStore };
        // Scripted integers are used up in the order the generator draws them, so changing the
        // order of its draws changes these texts even when the tables stay the same.
        HeistGeneration.DetermineMissionObjectives(watch, FixedDraws.Scripted(7, 0, 0, 1, 2, 0));
        Assert.Equal("Hey listen, Go to MoorLands. locate the Watch Store & Steal money worth $2456, then assemble at extraction point", watch.missionStatement);
        Assert.Equal(new string?[] { "Find the safe", "Stop the police assault", "Avoid killing civilians" }, watch.subObjectives);

        var jewels = new Heist { location = " ", cashOut = 30000, storeCategory = StoreCategory.JewelleryStore };
        HeistGeneration.DetermineMissionObjectives(jewels, FixedDraws.Scripted(1, 6, 9, 4, 0, 2));
        // The blank location goes in as it is, which leaves two spaces after Reach.
        Assert.Equal("Get ready for your new assignment,Reach  , then Locate the Jewellery Store & find the main Vault then loot the payload worth $30000, Get the hell out of there and reach the escape van", jewels.missionStatement);
        Assert.Equal(new string?[] { "Drill the Vault", "Eliminate swats", "Avoid civilians casualties if you can" }, jewels.subObjectives);
    }

    [Fact]
    public void MapIndicesAreNeverSharedAndRunOutCleanly()
    {
        var offered = new List<Heist>();
        var draws = new SeededDraws(5);
        // Each job joins the list before the next draw, because an index counts as taken only
        // through the jobs offered. The check comes first since a full list has no index left to
        // hand out; after ten rounds 0 to 9 have each been used once.
        while (HeistGeneration.HasFreeMapIndex(offered, 10))
            offered.Add(new Heist { MapIndex = HeistGeneration.DetermineHeistMapIndex(offered, 10, draws) });
        Assert.Equal(Enumerable.Range(0, 10), offered.Select(h => h.MapIndex).Order());
    }
}
