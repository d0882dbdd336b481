/*
 * Checks that a street's look is a repeatable function of the job. Cars turns a built street into
 * a text that can be compared, while the other tests call StreetDressing.For and StreetHours.For
 * directly, without building a street.
 */
using Vaultrun.Game.Heists;
using Vaultrun.Game.Heists.Street;
using Vaultrun.Platform;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.HeistLevel;

/// <summary>Jobs at one store look different from each other, and one job looks the same every time.</summary>
[Collection("World")]
public sealed class StreetDressingTests
{
    /// <summary>Where the street's cars stand and in what paint.</summary>
    private static string Cars(int cashOut)
    {
        using var run = StreetRun.Start(StoreCategory.WatchStore, Difficulty.Easy, cashOut: cashOut);
        // The entries are sorted, so the text depends on what stands where and not on the order in
        // which objects were created.
        var cars = run.World.Objects.Where(o => o.Name == "Car")
            .Select(c => $"{c.Transform.Position.X:0.0},{c.Transform.Position.Z:0.0}:{c.Transform.Find("Body")?.SceneObject.GetComponent<MeshRenderer>()?.Material.Color}")
            .Order();
        var planters = run.World.Objects.Count(o => o.Name == "Planter");
        var air = run.World.Objects.FindComponent<Atmosphere>()!;
        return string.Join(' ', cars) + $" planters {planters} fog {air.FogColor} {air.FogDensity}";
    }

    [Fact]
    public void EachJobDressesTheStreetItsOwnWayAndAlwaysTheSameWay()
    {
        // The jobs differ only in their payout. One pair may look alike, but at least three looks
        // must be distinct, and building 1750 again must give the same text.
        var looks = new[] { 1200, 1750, 2300, 2900 }.Select(Cars).ToList();
        Assert.True(looks.Distinct().Count() >= 3, string.Join("\n", looks));
        Assert.Equal(looks[1], Cars(1750));
    }

    [Fact]
    public void TheDressingComesFromTheJobsStoredFieldsOnly()
    {
        var job = new Heist { location = "Kingsmen St.", MapIndex = 3, cashOut = 1766, XP = 406, difficulty = Difficulty.Easy };
        // Differs from the first job only in its phase, which changes during play and so must not
        // alter the dressing.
        var copy = new Heist { location = "Kingsmen St.", MapIndex = 3, cashOut = 1766, XP = 406, difficulty = Difficulty.Easy, heistPhase = HeistPhase.Robbing };
        Assert.Equal(StreetDressing.For(job), StreetDressing.For(copy));
        Assert.NotEqual(StreetDressing.For(job), StreetDressing.For(new Heist { location = "Kingsmen St.", MapIndex = 4, cashOut = 1766, XP = 406 }));
        Assert.Equal(StreetDressing.None, StreetDressing.For(null));
        Assert.True(Enumerable.Range(0, 8).All(StreetDressing.None.CarAt));
    }

    [Fact]
    public void JobsComeAtDifferentHoursWhileMissionsKeepTheirOwnSky()
    {
        foreach (var mood in new[] { LayoutLooks.Dusk, LayoutLooks.Night, LayoutLooks.Smog })
        {
            // Spreads the job fields without randomness: i = 13 gives map index 3, payout 2781 and
            // XP 313.
            var hours = Enumerable.Range(0, 60)
                .Select(i => StreetHours.For(mood, StreetDressing.For(new Heist { location = "Kingsmen St.", MapIndex = i % 10, cashOut = 1000 + 137 * i, XP = 300 + i })).Name)
                .ToList();
            // The street's own mood comes most often, and other hours too.
            var counts = hours.GroupBy(h => h).ToDictionary(g => g.Key, g => g.Count());
            Assert.True(counts.Count >= 3, string.Join(", ", hours));
            // A tie for the most frequent hour is accepted.
            Assert.True(counts[mood.Name] == counts.Values.Max(), string.Join(", ", counts));
            Assert.Same(mood, StreetHours.For(mood, StreetDressing.None));
        }
        // The village look is kept even for a job that has a dressing of its own.
        Assert.Same(LayoutLooks.Village, StreetHours.For(LayoutLooks.Village, StreetDressing.For(new Heist { location = "Kingsmen St.", cashOut = 1766 })));
    }
}
