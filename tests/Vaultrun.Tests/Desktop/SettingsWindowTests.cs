using System.Diagnostics;
using System.Text.RegularExpressions;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Desktop;

/// <summary>
/// The settings screen in the real window, clicked through the display's test extension as a mouse would:
/// what the window library does with a click and with the display switches is only seen there.
/// </summary>
[Collection("World")]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Directory.CreateTempSubdirectory("vaultrun-window-settings-").FullName, "data");

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(_data)!, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A press and its release that both arrive between two frames (a touchpad tap, a quick finger) are still a click.</summary>
    [DisplayFact]
    public void APressAndReleaseBetweenTwoFramesStillPressesTheButton()
    {
        using var x = FakeX.TryOpen();
        if (x is null) return; // no X display with the test extension to click on
        using var game = GameWindow.Open(x, _data, "--windowed");
        game.Click("MASTER VOLUMEDown");
        Assert.True(game.WaitForSetting("MasterVolume", 90), "the quick click was lost: " + game.Settings());
    }

    [DisplayFact]
    public void AStoredFullScreenOpensTheWindowFullScreenAndTheSwitchLeavesItAtOnce()
    {
        using var x = FakeX.TryOpen();
        if (x is null) return;
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{\"Fullscreen\":1}");
        using var game = GameWindow.Open(x, _data, "--width", "800", "--height", "600");
        var screen = x.ScreenSize();
        Assert.Equal(screen, game.Size());

        game.Click("FULLSCREENToggle");
        Assert.True(game.WaitForSetting("Fullscreen", 0), "the switch was not stored: " + game.Settings());
        Assert.True(WaitFor(() => game.Size() == (800, 600), TimeSpan.FromSeconds(10)), $"the window stayed {game.Size()}");
    }

    internal static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            System.Threading.Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>The game on its settings screen in a window of its own, ended when disposed.</summary>
    private sealed class GameWindow : IDisposable
    {
        private readonly FakeX _x;
        private readonly Process _process;
        private readonly string _data;
        private IntPtr _window;

        private GameWindow(FakeX x, Process process, string data)
        {
            _x = x;
            _process = process;
            _data = data;
        }

        public static GameWindow Open(FakeX x, string data, params string[] options)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Vaultrun.dll"), "--scene", "ComboSelection", "--seconds", "120", "--data-dir", data, "--mute" })
                psi.ArgumentList.Add(a);
            foreach (var a in options) psi.ArgumentList.Add(a);
            var process = Process.Start(psi)!;
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            var game = new GameWindow(x, process, data);
            try
            {
                var log = Path.Combine(data, "logs", "vaultrun.log");
                Assert.True(WaitFor(() => ReadShared(log).Contains("OnSceneLoaded: ComboSelection"), TimeSpan.FromSeconds(90)), "the settings screen never opened");
                Assert.True(WaitFor(() => x.FindWindow(process.Id) is not null, TimeSpan.FromSeconds(10)), "the game's window was not found");
                game._window = x.FindWindow(process.Id)!.Value.Id;
                return game;
            }
            catch
            {
                game.Dispose();
                throw;
            }
        }

        public (int Width, int Height) Size() => _x.FindWindow(_process.Id) is { } w ? (w.Width, w.Height) : (0, 0);

        /// <summary>Clicks a button of the screen where a person would: press and release at once.</summary>
        public void Click(string button)
        {
            var window = _x.FindWindow(_process.Id)!.Value;
            Vector2 at;
            using (var layout = GameHost.StartAt("ComboSelection"))
            {
                layout.World.ScreenWidth = window.Width;
                layout.World.ScreenHeight = window.Height;
                layout.StepFrames(1);
                at = UISystem.For(layout.World).CentreOf(SceneObject.Find(button)!);
            }
            // Other window tests may open theirs meanwhile: ours is brought up until the pointer is over it.
            Assert.True(WaitFor(() =>
            {
                _x.Raise(_window);
                _x.MoveTo(window.X + (int)at.X, window.Y + (int)at.Y);
                System.Threading.Thread.Sleep(300);
                return _x.WindowUnderPointer() == _window;
            }, TimeSpan.FromSeconds(10)), "the game's window never came under the pointer");
            _x.Click(); // both reach the window before its next frame
        }

        public string Settings() => ReadShared(Path.Combine(_data, "settings.json"));

        public bool WaitForSetting(string key, int value) =>
            WaitFor(() => Regex.IsMatch(Settings(), $"\"{key}\":\\s*{value}\\b"), TimeSpan.FromSeconds(15));

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            _process.Dispose();
        }

        private static string ReadShared(string path)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                return new StreamReader(stream).ReadToEnd();
            }
            catch (IOException) { return ""; }
        }
    }
}
