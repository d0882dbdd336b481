/*
 * Checks that a run can be repeated exactly, from its seed or from its recording, and that an
 * unfinished recording still plays back. The first test drives whole runs through the command line
 * and compares their printed output, exit codes and stored files. The second stays in memory:
 * InputRecorder writes frames to a stream and InputPlayback reads a copy of its bytes.
 */
using Vaultrun.Platform.Input;
using Vaultrun.Tests.Desktop;
using Vaultrun.Tests.Records;

namespace Vaultrun.Tests.Saves;

[Collection("World")]
public sealed class RunRepeatTests
{
    [Fact]
    public void OneSeedGivesOneRunAndItsRecordingReplaysIt()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        using var replayed = new TempFolder();
        // The recording gets a folder of its own, so it does not count as a stored file when the
        // data folders are compared.
        using var files = new TempFolder();
        var recording = files.File("run.vrr");
        // Into the street with the police on it: physics, the crowd, the spawner and the soldiers all draw by then.
        string[] run = ["--headless", "--seed", "7", "--autoplay", "heist:WatchStore", "--seconds", "50"];

        var a = Cli.Run([.. run, "--data-dir", first.Path, "--record", recording]);
        var b = Cli.Run([.. run, "--data-dir", second.Path]);
        var r = Cli.Run("--headless", "--replay", recording, "--data-dir", replayed.Path);

        // Without this, runs that all stopped before the street would match each other and pass.
        Assert.Contains("scene street_01_WatchStore_final", a.Out);
        Assert.Equal(a.Out, b.Out);
        Assert.Equal(a.Out, r.Out);
        Assert.Equal((a.Code, a.Code), (b.Code, r.Code));
        Assert.Equal(Cli.StoredFiles(first.Path), Cli.StoredFiles(second.Path));
        Assert.Equal(Cli.StoredFiles(first.Path), Cli.StoredFiles(replayed.Path));
    }

    [Fact]
    public void ARecordingCutOffByAKillReplaysUpToItsLastSecond()
    {
        // What the file holds at the moment of a kill: the bytes written so far, with no ending.
        var file = new MemoryStream();
        var recorder = new InputRecorder(file, new RecordingHeader { Seed = 7, Files = [("LoadOut", "{}"u8.ToArray())] });
        var input = new InputState();
        // Two full flush intervals and 25 frames more. The recorder is neither ended nor disposed,
        // so those 25 are the frames the playback lacks.
        for (var i = 0; i < InputRecorder.FlushEveryFrames * 2 + 25; i++)
        {
            // W is down for three frames in seven (0 to 2 down, 3 to 6 up), so a dropped or
            // shifted frame breaks the comparison.
            input.SetKey(Key.W, i % 7 < 3);
            recorder.Frame(1f / 60f, 1280, 720, input);
        }

        using var playback = InputPlayback.Open(new MemoryStream(file.ToArray()), out var problem);
        Assert.True(playback is not null, problem);
        Assert.Equal(7, playback.Header.Seed);
        var keys = new List<bool>();
        while (playback.Next() is { } frame) keys.Add(frame.Keys[(int)Key.W]);
        Assert.Equal(Enumerable.Range(0, InputRecorder.FlushEveryFrames * 2).Select(i => i % 7 < 3), keys);
        Assert.Null(playback.Ending);
    }
}
