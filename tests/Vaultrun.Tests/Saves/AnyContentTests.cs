using System.Text;
using Vaultrun.Game.Progression;
using Vaultrun.Platform.Storage;
using Vaultrun.Tests.Desktop;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Saves;

/// <summary>
/// Whatever any one stored file holds, the game starts, plays its frames and exits 0; the file it could
/// not read is kept aside as it was, and the next start is clean.
/// </summary>
[Collection("World")]
public sealed class AnyContentTests
{
    private static readonly string[] s_files =
    [
        SettingsStore.FileName, SettingsStore.LastGoodName, "playerStats_db.xml", "heists_db.xml",
        WeaponRecords.PrimaryRecord, WeaponRecords.SecondaryRecord, "LoadOut", CommitJournal.FileName,
    ];

    private static readonly Dictionary<string, byte[]> s_contents = new()
    {
        ["empty"] = [],
        ["noise"] = Noise(),
        ["null"] = "null"u8.ToArray(),
        ["a DTD"] = "<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY b \"bbbbbbbb\"><!ENTITY c \"&b;&b;&b;&b;&b;\">]><PlayerStats>&c;</PlayerStats>"u8.ToArray(),
        ["oversized"] = Encoding.ASCII.GetBytes("[" + new string(' ', AtomicFile.MaxReadBytes) + "]"),
        ["not UTF-8"] = [.. "{\"a"u8, 0xFF, 0xFE, .. "\": 1}"u8],
    };

    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var f in s_files)
                foreach (var c in s_contents.Keys) cases.Add(f, c);
            return cases;
        }
    }

    private static readonly Lazy<TempFolder> s_career = new(() =>
    {
        var folder = new TempFolder();
        using var host = GameHost.StartAt("heistMap", folder.Path);
        host.StepFrames(2);
        host.LoadScene("inventory");
        host.StepFrames(2);
        return folder;
    });

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnyContentOfAnyStoredFileStillStartsAndIsKeptAside(string file, string content)
    {
        using var folder = new TempFolder();
        foreach (var f in Directory.GetFiles(s_career.Value.Path)) File.Copy(f, folder.File(Path.GetFileName(f)));
        var bytes = s_contents[content];
        File.WriteAllBytes(folder.File(file), bytes);
        string[] run = ["--headless", "--scene", "inventory", "--frames", "5", "--data-dir", folder.Path];

        var first = Cli.Run(run);
        var second = Cli.Run(run);

        Assert.True(first.Code == 0 && second.Code == 0, first.Out + first.Err + second.Out + second.Err);
        var aside = KeptAside.CopiesOf(folder.File(file), KeptAside.Unreadable);
        // The last good copy of the settings is only read when the settings are not; the next save replaces it.
        if (file == SettingsStore.LastGoodName) Assert.Empty(aside);
        else Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
    }

    private static byte[] Noise()
    {
        var bytes = new byte[4096];
        new Random(14).NextBytes(bytes);
        return bytes;
    }
}
