/*
 * Tests the storage layer directly on real files, without starting the game: settings, save
 * records, atomic writes, the background writer, and the choice of data folder and of links that
 * may be opened. Each test works in a temporary folder of its own, which Dispose deletes with
 * whatever is left in it. Many of them place a damaged file, or a folder where a file should go,
 * and then check both the result and what remains on disk.
 */
using System.Text.Json.Serialization;
using System.Threading;
using Vaultrun.Platform;
using Vaultrun.Platform.Device;
using Vaultrun.Platform.Storage;

namespace Vaultrun.Tests.Storage;

/// <summary>
/// A small record for the save tests. Its property names and their order are part of the expected
/// JSON text, so renaming or moving one breaks that comparison.
/// </summary>
public sealed record SampleRecord(int Cash, bool Owned);

[JsonSerializable(typeof(SampleRecord))]
internal sealed partial class SampleContext : JsonSerializerContext;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so every run starts with an
    /// empty folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vaultrun-storage-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SettingsSurviveANewStoreReadingTheFile()
    {
        var store = new SettingsStore(_dir);
        store.SetInt("SoundOFF", 1);
        store.SetInt("MaxLevelPref", -3);
        // The second store reads only what is on disk, so the values have to be flushed before it
        // is created.
        Assert.True(store.Flush());
        var again = new SettingsStore(_dir);
        Assert.Equal(1, again.GetInt("SoundOFF"));
        Assert.Equal(-3, again.GetInt("MaxLevelPref"));
        Assert.False(again.Has("TUTDone"));
        // A key that was never stored gives the caller's fallback.
        Assert.Equal(7, again.GetInt("TUTDone", 7));
    }

    /// <summary>
    /// Null stands for everything that is not a whole number under that key: no file, no such key,
    /// a quoted "4", 4.5, an array at the root. A file cut off after the value gives null too,
    /// although the 4 itself could be read.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("{\"Antialiasing\": 4, \"VSync\": 0}", 4)]
    [InlineData("{\"VSync\": 0}", null)]
    [InlineData("{\"Antialiasing\": \"4\"}", null)]
    [InlineData("{\"Antialiasing\": 4,", null)]
    [InlineData("{\n  \"Antialiasing\": -1\n}", -1)]
    [InlineData("{\"XAntialiasing\": 0, \"Antialiasing\": 0}", 0)]
    [InlineData("{\"Antialiasing\": 4.5}", null)]
    [InlineData("[4]", null)]
    public void APeekReadsOneValueAndLeavesADamagedFileWhereItIs(string? file, int? expected)
    {
        var path = Path.Combine(_dir, "settings.json");
        if (file is not null) File.WriteAllText(path, file);
        Assert.Equal(expected, SettingsStore.Peek(_dir, "Antialiasing"));
        // A peek neither creates the file nor moves it. The second check rules out the copy that
        // opening a full SettingsStore makes of a damaged file.
        Assert.Equal(file is not null, File.Exists(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable*"));
    }

    [Fact]
    public void ADamagedSettingsFileIsLoggedKeptAsideAndReplacedByDefaults()
    {
        var capture = new CaptureLogSink();
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion fails.
        Log.AddSink(capture);
        try
        {
            File.WriteAllText(Path.Combine(_dir, "settings.json"), "{\"SoundOFF\": 1,");
            var store = new SettingsStore(_dir);
            Assert.False(store.Has("SoundOFF"));
            Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("settings.json is damaged"));
            Assert.Equal("{\"SoundOFF\": 1,", File.ReadAllText(Path.Combine(_dir, "settings.json.unreadable.1")));
            store.SetInt("SoundOFF", 0);
            store.Flush();
            // The fallback of 5 differs from the stored 0, so getting 0 proves that the value came
            // from the new file.
            Assert.Equal(0, new SettingsStore(_dir).GetInt("SoundOFF", 5));
        }
        finally
        {
            Log.RemoveSink(capture);
        }
    }

    [Fact]
    public void SaveGameRecordsAreCompactJsonByIdentifierAndRefusePaths()
    {
        var store = new SaveGameStore(_dir);
        store.Save("LoadOut", new SampleRecord(5, true), SampleContext.Default.SampleRecord);
        // The record's name is the file name as it stands, with no extension added.
        Assert.Equal("{\"Cash\":5,\"Owned\":true}", File.ReadAllText(Path.Combine(_dir, "LoadOut")));
        Assert.Equal(SaveGameRead.Loaded, store.TryLoad("LoadOut", SampleContext.Default.SampleRecord, out var back));
        Assert.Equal(new SampleRecord(5, true), back);
        // Since the name becomes a file name, separators and ".." could lead out of the folder.
        // Those and blank names throw instead of being altered to fit.
        foreach (var bad in new[] { "../x", "a/b", "a\\b", "..", "", " " })
            Assert.Throws<ArgumentException>(() => store.Save(bad, new SampleRecord(1, false), SampleContext.Default.SampleRecord));
    }

    [Fact]
    public void ARecordWithAByteOrderMarkReadsAndADamagedOneIsKeptAside()
    {
        var store = new SaveGameStore(_dir);
        File.WriteAllBytes(Path.Combine(_dir, "a"), [0xEF, 0xBB, 0xBF, .. "{\"Cash\":2,\"Owned\":false}"u8.ToArray()]);
        Assert.Equal(SaveGameRead.Loaded, store.TryLoad("a", SampleContext.Default.SampleRecord, out var a));
        Assert.Equal(2, a!.Cash);
        // Damaged and absent are told apart: "b" exists but does not parse, so it is Unreadable
        // and put aside, while "c" was never written and is Missing.
        File.WriteAllText(Path.Combine(_dir, "b"), "{not json");
        Assert.Equal(SaveGameRead.Unreadable, store.TryLoad("b", SampleContext.Default.SampleRecord, out _));
        Assert.True(File.Exists(Path.Combine(_dir, "b.unreadable.1")));
        Assert.Equal(SaveGameRead.Missing, store.TryLoad("c", SampleContext.Default.SampleRecord, out _));
    }

    [Fact]
    public void AFailedAtomicWriteLeavesTheOldFileWhole()
    {
        var path = Path.Combine(_dir, "f");
        AtomicFile.Write(path, "old"u8);
        // The name the old copy should move to is taken by a folder, so the replacement fails half way.
        Directory.CreateDirectory(Path.Combine(_dir, "f.last", "x"));
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "new"u8, keepPreviousAs: "f.last"));
        Assert.Equal("old", File.ReadAllText(path));
        // Only "f" may be left, so the failed write has also cleared away its temporary file. The
        // blocking "f.last" is a folder and is not counted.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public async Task WritesBehindReachTheDiskInOrderBeforeALaterWriteAndTheirFailuresAreCounted()
    {
        var writer = new SaveWriter(_dir);
        var path = Path.Combine(_dir, "stats");
        using var held = new ManualResetEventSlim();
        // Holds the worker before it writes. The ten-second limit lets a broken test fail instead
        // of hanging.
        writer.BehindStep = _ => held.Wait(TimeSpan.FromSeconds(10));
        writer.WriteBehind(path, "first"u8.ToArray());
        writer.WriteBehind(path, "second"u8.ToArray());
        // The caller goes on while the worker is held: nothing is on disk yet.
        Assert.False(File.Exists(path));

        // Runs as a task because a direct write waits for the queued ones; called on the test's
        // own thread it would block before the worker could be released.
        var later = Task.Run(() => writer.Write(path, "third"u8));
        // The delay has to finish first: after 200 ms the third write is still waiting its turn.
        Assert.NotSame(later, await Task.WhenAny(later, Task.Delay(200)));
        held.Set();
        await later.WaitAsync(TimeSpan.FromSeconds(10));
        // Had the direct write overtaken the queue, the file would end up holding "second".
        Assert.Equal("third", File.ReadAllText(path));

        writer.BehindStep = null;
        writer.WriteBehind(path, "fourth"u8.ToArray());
        // WriteBehind returns before the bytes are on disk, so the file may only be read after
        // this wait.
        writer.WaitBehind();
        Assert.Equal("fourth", File.ReadAllText(path));

        // A folder where the file should go: the failure is told on the waiting thread, and counted.
        Directory.CreateDirectory(Path.Combine(_dir, "taken", "x"));
        string? told = null;
        writer.SaveFailed += what => told = what;
        writer.WriteBehind(Path.Combine(_dir, "taken"), "lost"u8.ToArray());
        writer.WaitBehind();
        // A count of 1 also shows that none of the four earlier writes was taken for a failure.
        Assert.Equal(1, writer.FailedSaves);
        Assert.StartsWith("taken: ", told);
    }

    [Fact]
    public void OversizedFilesAreRefused()
    {
        var path = Path.Combine(_dir, "big");
        // One byte over the limit, the smallest size that must be refused. The read throws and
        // does not return a shortened file.
        File.WriteAllBytes(path, new byte[AtomicFile.MaxReadBytes + 1]);
        Assert.Throws<IOException>(() => AtomicFile.ReadBounded(path));
    }

    /// <summary>
    /// Only http, https and mailto pass. The other rows are a local file, a script, a text starting
    /// with a dash that a command could take for an option, an address with a line break in it, and
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/store/apps/details?id=x&hl=en", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:support@example.org?subject=Hi%20there&body=a%0Ab", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-n https://example.org", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailLinksOpen(string url, bool allowed) => Assert.Equal(allowed, SystemUrlOpener.IsAllowed(url, out _));

    [Fact]
    public void DataFolderOverridesWinOverTheDefault()
    {
        // An override is used as given, only made absolute. With null the default applies, and its
        // last folder is Vaultrun.
        Assert.Equal(Path.GetFullPath(_dir), DataFolder.Resolve(_dir));
        Assert.EndsWith("Vaultrun", DataFolder.Resolve(null).TrimEnd('/'));
    }
}
