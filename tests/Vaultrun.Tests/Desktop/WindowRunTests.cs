/*
 * Starts the game as a child process and judges it by its exit code, its two output streams and
 * the files it leaves behind. Run launches Vaultrun.dll through dotnet from the test output
 * folder, optionally with an altered environment, and hands back all three results at once. The
 * tests then check a good run, runs without a usable display and a run whose screenshot cannot be
 * written. One test stays in this process and opens the display check directly.
 */
using System.Diagnostics;

namespace Vaultrun.Tests.Desktop;

/// <summary>The real executable in a window: it draws the scene, saves it, shuts down cleanly, and refuses politely without a display.</summary>
public sealed class WindowRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the random name gives each
    /// run its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vaultrun-window-" + Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open raises IOException, which is swallowed so that cleanup cannot
        // fail a test that passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void RenderTestScreenshotShowsALitSceneAndTheRunEndsCleanly()
    {
        // The "shots" folder is not made here, so the run has to create it before it saves.
        var shot = Path.Combine(_dir, "shots", "render.png");
        var data = Path.Combine(_dir, "data");
        var (code, stdout, stderr) = Run(null, "--scene", "renderTest", "--frames", "40", "--screenshot", shot, "--data-dir", data, "--mute");

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("scene renderTest, 40 frames", stdout);
        var (w, h, px) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (w, h));

        // Not blank, not one colour: many colours and a real spread of brightness.
        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0;
        for (var i = 0; i < px.Length; i += 4)
        {
            // Four bytes make a pixel and the first three are packed into one int, so 1, 2, 3
            // becomes 66051; the fourth is ignored.
            colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
            var lum = 0.2126 * px[i] + 0.7152 * px[i + 1] + 0.0722 * px[i + 2];
            sum += lum;
            sumSq += lum * lum;
        }
        var n = px.Length / 4.0;
        // Standard deviation as the root of the mean square minus the squared mean: half the
        // pixels at 0 and half at 100 give sqrt(5000 - 2500) = 50, and a single flat colour gives
        // about 0.
        var spread = Math.Sqrt(sumSq / n - sum / n * (sum / n));
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours");
        Assert.True(spread > 15, $"brightness spread {spread:F1}");
        // The settings were flushed on the way out.
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(":987", null)]
    [InlineData(null, "wayland-0")]
    public void WithoutADisplayThatOpensTheWindowRunSaysSoAndExitsTwo(string? display, string? wayland)
    {
        var shot = Path.Combine(_dir, "none.png");
        var (code, stdout, stderr) = Run(env => { Set(env, "DISPLAY", display); Set(env, "WAYLAND_DISPLAY", wayland); },
            "--scene", "renderTest", "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(2, code);
        Assert.Equal("vaultrun: no display found: set DISPLAY or run under xvfb-run", stderr.Trim());
        Assert.Equal("", stdout.Trim());
        Assert.False(File.Exists(shot));
    }

    [DisplayFact]
    public void TheDisplayCheckRidesOutAServerResettingAfterItsLastClient()
    {
        // Each let-go may leave the server with no client, and a server without clients resets: the
        // next connection lands in the reset now and then, and must still find the display.
        for (var i = 0; i < 10; i++)
        {
            using var display = Vaultrun.Desktop.DisplayCheck.Open();
            Assert.True(display is not null, $"the display did not open on try {i}");
        }
    }

    [DisplayFact]
    public void AScreenshotThatCannotBeWrittenFailsTheRun()
    {
        // An ordinary file stands where the screenshot's folder would have to be, so saving fails
        // whatever rights the user has.
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        var (code, stdout, stderr) = Run(null, "--scene", "renderTest", "--frames", "5", "--screenshot", Path.Combine(_dir, "file", "shot.png"),
            "--data-dir", Path.Combine(_dir, "data"), "--mute");

        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("screenshot could not be saved", stderr);
        Assert.EndsWith("exit 1", stdout.Trim());
    }

    private static void Set(IDictionary<string, string?> env, string name, string? value)
    {
        // The child's environment starts as a copy of this process's, so null has to remove the
        // inherited variable.
        if (value is null) env.Remove(name);
        else env[name] = value;
    }

    private static (int Code, string Stdout, string Stderr) Run(Action<IDictionary<string, string?>>? env, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Vaultrun.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        env?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait; otherwise a child that fills one pipe would block on
        // writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish in 3 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
