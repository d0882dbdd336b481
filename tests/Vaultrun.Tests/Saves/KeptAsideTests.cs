/*
 * Checks the numbering and the limit of the copies that KeptAside makes beside a record, using
 * plain files in a temporary folder and no running game. Move takes the record away, so the tests
 * write it anew before each further call.
 */
using Vaultrun.Platform.Storage;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Saves;

public sealed class KeptAsideTests
{
    [Fact]
    public void EachKeepingAsideTakesANewNumberAndOnlyTheNewestFewStay()
    {
        using var folder = new TempFolder();
        var path = folder.File("playerStats_db.xml");
        // The bare name of earlier versions counts as the oldest copy.
        File.WriteAllText(path + ".unreadable", "oldest");
        // Numbers run from 1 to MaxCopies + 2 and are not reused, so with the bare copy also gone
        // the survivors start at 3.
        for (var i = 1; i <= KeptAside.MaxCopies + 2; i++)
        {
            File.WriteAllText(path, "damaged " + i);
            Assert.Equal(path + ".unreadable." + i, KeptAside.Move(path));
        }
        File.WriteAllText(path, "mended from this");
        // Copy leaves the record in place and counts separately from the unreadable ones.
        Assert.Equal(path + ".original.1", KeptAside.Copy(path));

        var kept = KeptAside.CopiesOf(path, KeptAside.Unreadable).Select(File.ReadAllText);
        Assert.Equal(Enumerable.Range(3, KeptAside.MaxCopies).Select(i => "damaged " + i), kept);
        Assert.Equal("mended from this", File.ReadAllText(path));
    }

    [Fact]
    public void AFolderOnARecordsNameIsMovedAsideButNeverRemoved()
    {
        using var folder = new TempFolder();
        var path = folder.File("LoadOut");
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        KeptAside.Move(path);
        // With the folder's own move this makes MaxCopies + 2, enough to push out number 1 if it
        // were a file.
        for (var i = 0; i < KeptAside.MaxCopies + 1; i++)
        {
            File.WriteAllText(path, "x");
            KeptAside.Move(path);
        }
        Assert.True(Directory.Exists(Path.Combine(path + ".unreadable.1", "inside")));
    }
}
