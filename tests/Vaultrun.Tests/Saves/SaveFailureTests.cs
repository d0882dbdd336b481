/*
 * Makes writes fail on purpose and checks what the player, the summary line and the exit code then
 * say. Most failures come from folders created under the names that a save needs for its temporary
 * or pending file, since a file cannot be written where a folder stands. The recorder and the log
 * are given streams that refuse bytes instead. In each case the run has to go on, with data stored
 * earlier left intact.
 */
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Game.Progression;
using Vaultrun.Game.UI;
using Vaultrun.Platform.Storage;
using Vaultrun.Tests.Desktop;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Saves;

/// <summary>A disk that refuses the game's writes: the player is told, the summary line says so, and an autoplay fails.</summary>
[Collection("World")]
public sealed class SaveFailureTests
{
    /// <summary>
    /// The same refused writes give exit code 0 in a plain scene run and 1 in an autoplay; the note
    /// in the summary appears in both.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ProgressThatCouldNotBeStoredIsNamedInTheSummaryAndFailsAnAutoplay(bool autoplay, int exit)
    {
        using var folder = Refusing("playerStats_db.xml", SettingsStore.FileName);
        string[] run = autoplay ? ["--autoplay", "heist:WatchStore"] : ["--scene", "safeHouse"];

        var r = Cli.Run([.. run, "--headless", "--frames", "30", "--data-dir", folder.Path]);

        Assert.Equal(exit, r.Code);
        Assert.Contains(", progress not saved (", r.Out);
        Assert.EndsWith($"exit {exit}", r.Out.TrimEnd());
    }

    [Fact]
    public void AFailedPurchaseShowsTheNoticeAndLeavesTheStoredAccount()
    {
        using var folder = new TempFolder();
        // The first host is disposed before its file is read, so these bytes are a finished save
        // to compare with later.
        using (var first = GameHost.StartAt("inventory", folder.Path)) first.StepFrames(2);
        var stored = File.ReadAllBytes(folder.File("playerStats_db.xml"));
        // Blocks only the journal's pending file. The stored account stays readable, so the second
        // host starts normally and fails when it saves the purchase.
        Directory.CreateDirectory(folder.File(CommitJournal.PendingName("playerStats_db.xml")));

        using var host = GameHost.StartAt("inventory", folder.Path);
        host.StepFrames(2);
        // The money is set in memory only. The byte comparison below therefore shows that neither
        // this amount nor the purchase reached the disk.
        PlayerStatsManager.instance!.playerStats.offShoreAccount = 50_000;
        InventoryManager.current_Weapon = InventoryManager.instance!.primary_weapons[1];
        InventoryManager.instance.BuyGun();
        host.StepFrames(1);

        Assert.Equal(1, host.World.Saves.FailedSaves);
        Assert.True(Scene.Find<SaveFailureNotice>()!.Showing);
        Assert.True(host.LogContains("progress could not be saved"));
        Assert.Equal(stored, File.ReadAllBytes(folder.File("playerStats_db.xml")));
        // A tenth of a second past the display time, so the notice must have closed without any
        // input.
        host.StepSeconds(SaveFailureNotice.ShowSeconds + 0.1f);
        Assert.False(Scene.Find<SaveFailureNotice>()!.Showing);
    }

    /// <summary>
    /// The rows cover three ways of shortening: a quoted path at the end goes together with its
    /// colon, a path inside the sentence becomes "the file", and a long text is cut after a whole
    /// word. The three dots count towards MaxDetail.
    /// </summary>
    [Theory]
    [InlineData("heists_db.xml: No space left on device : '/home/p/.local/share/Vaultrun/.heists_db.xml.10642.tmp'", "heists_db.xml: No space left on device")]
    [InlineData("playerStats_db.xml, settings.json: Access to the path '/data/.playerStats_db.xml.pending' is denied.", "playerStats_db.xml, settings.json: Access to the file is denied.")]
    [InlineData("LoadOut: Input/output error, and a great deal more that the system had to say about the disk that refused the write", "LoadOut: Input/output error, and a great deal more that the system had to say...")]
    public void TheNoticeNamesTheFileAndTheReasonInALineThatFits(string failure, string shown)
    {
        Assert.Equal(shown, SaveFailureNotice.Detail(failure));
        Assert.True(shown.Length <= SaveFailureNotice.MaxDetail);
    }

    [Fact]
    public void ARecordingOrALogThatTheDiskStopsTakingEndsThereAndTheRunGoesOn()
    {
        // A disk that fills up part way through the run.
        var recorder = new InputRecorder(new FillingStream(room: 600), new RecordingHeader { Seed = 7 });
        var input = new InputState();
        for (var i = 0; i < 600; i++)
        {
            // The pointer's x is the frame number, so no two frames carry the same input.
            input.Pointer = new System.Numerics.Vector2(i, i * 7 % 720);
            recorder.Frame(1f / 60f, 1280, 720, input);
        }
        // Ending and disposing come after the stream has already failed. Neither may throw; the
        // reason is left in Problem.
        recorder.End("frame limit", 0);
        recorder.Dispose();
        Assert.Contains("No space left on device", recorder.Problem);
        // At least one frame was taken before the room ran out, and fewer than the 600 offered.
        Assert.InRange(recorder.Frames, 1, 599);

        // Each write to /dev/full fails as on a full disk.
        var log = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        // There is nothing to assert afterwards: the test passes if neither the hundred writes nor
        // the Dispose throws.
        for (var i = 0; i < 100; i++) log.Write(new LogLine(LogLevel.Info, "a line the disk has no room for", i));
        log.Dispose();
    }

    /// <summary>Takes writes until its room is used up, then fails each one as a full disk does.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write is taken whole or not at all. With 590 of 600 bytes used, a write of 20
            // throws and the length stays 590, while one of 10 still fits.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Goes through the array overload, as WriteByte does, so the room is checked in one place.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void WriteByte(byte value) => Write([value], 0, 1);
    }

    // Every temporary name the files' writes would use in this process is taken by a folder, so each write fails.
    private static TempFolder Refusing(params string[] names)
    {
        var folder = new TempFolder();
        foreach (var name in names)
        {
            // The temporary name carries the process ID, so this folder only gets in the way of
            // writes made from the test's own process.
            Directory.CreateDirectory(folder.File($".{name}.{Environment.ProcessId}.tmp"));
            Directory.CreateDirectory(folder.File(CommitJournal.PendingName(name)));
        }
        return folder;
    }
}
