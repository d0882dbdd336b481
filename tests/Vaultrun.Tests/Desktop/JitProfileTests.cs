/*
 * Checks when JitProfile.TakeShipped replaces the cached profile with the shipped one. Each case
 * lays out a temporary folder with the two files present or absent, runs the call and reads what
 * the cache holds. The files' contents say whose profile it is, and their write times alone decide
 * which is older.
 */
using Vaultrun.Desktop;

namespace Vaultrun.Tests.Desktop;

public sealed class JitProfileTests
{
    [Theory]
    // the cached profile: none, older than the shipped one (an update), newer (the player's own run since);
    // whether the shipped one is there; what the cache holds afterwards
    [InlineData("none", true, "shipped")]
    [InlineData("older", true, "shipped")]
    [InlineData("newer", true, "player's")]
    [InlineData("none", false, null)]
    [InlineData("older", false, "player's")]
    public void TheShippedProfileIsTakenOnlyWhenTheCacheHasNoneOrAnOlderOne(string cached, bool shippedThere, string? after)
    {
        var folder = Directory.CreateTempSubdirectory("vaultrun-jitprofile-test-").FullName;
        try
        {
            var shipped = Path.Combine(folder, "shipped.jitprofile");
            var cache = Path.Combine(folder, "cache", JitProfile.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
            // A fixed time for the shipped file, with the cached one set a day to either side,
            // keeps the outcome independent of the clock and of the order in which the files are
            // written.
            var built = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
            if (shippedThere)
            {
                File.WriteAllText(shipped, "shipped");
                File.SetLastWriteTimeUtc(shipped, built);
            }
            if (cached != "none")
            {
                File.WriteAllText(cache, "player's");
                File.SetLastWriteTimeUtc(cache, cached == "older" ? built.AddDays(-1) : built.AddDays(1));
            }

            JitProfile.TakeShipped(shipped, cache);

            Assert.Equal(after, File.Exists(cache) ? File.ReadAllText(cache) : null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
