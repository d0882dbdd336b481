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
        using var files = new TempFolder();
        var recording = files.File("run.vrr");
        // Into the street with the police on it: physics, the crowd, the spawner and the soldiers all draw by then.
        string[] run = ["--headless", "--seed", "7", "--autoplay", "heist:WatchStore", "--seconds", "50"];

        var a = Cli.Run([.. run, "--data-dir", first.Path, "--record", recording]);
        var b = Cli.Run([.. run, "--data-dir", second.Path]);
        var r = Cli.Run("--headless", "--replay", recording, "--data-dir", replayed.Path);

        Assert.Contains("scene street_01_WatchStore_final", a.Out);
        Assert.Equal(a.Out, b.Out);
        Assert.Equal(a.Out, r.Out);
        Assert.Equal((a.Code, a.Code), (b.Code, r.Code));
        Assert.Equal(Cli.StoredFiles(first.Path), Cli.StoredFiles(second.Path));
        Assert.Equal(Cli.StoredFiles(first.Path), Cli.StoredFiles(replayed.Path));
    }
}
