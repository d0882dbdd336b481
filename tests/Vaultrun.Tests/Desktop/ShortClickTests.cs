/*
 * Starts the real game in its own process on the settings screen, clicks the volume's minus button
 * faster than a frame, and waits for the new volume to appear in the settings file. The test and
 * the game share only a data folder: the log there tells when the screen is up, and settings.json
 * tells whether the click counted. The button's position comes from a second, in-process copy of
 * the screen laid out at the real window's size. The nested FakeX finds the window by title and
 * produces the pointer events; WaitFor polls each step against a time limit.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Desktop;

/// <summary>
/// A click whose press and release both arrive between two frames (a touchpad tap, a quick finger) leaves
/// no trace in the window library's button state; the game must still take it as a click.
/// </summary>
[Collection("World")]
public sealed class ShortClickTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each run gets a folder of its own and no stored
    /// volume from an earlier one.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vaultrun-click-").FullName;

    public void Dispose()
    {
        // A file that can't be removed yet must not turn a finished test into a failure.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void APressAndReleaseBetweenTwoFramesStillPressesTheButton()
    {
        using var x = FakeX.TryOpen();
        if (x is null) return; // no X display with the test extension to click on: nothing to show here

        var data = Path.Combine(_dir, "data");
        var exe = Path.Combine(AppContext.BaseDirectory, "Vaultrun.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--scene", "ComboSelection", "--seconds", "120", "--data-dir", data, "--mute", "--windowed" }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // Both redirected outputs are read continuously and thrown away. Left unread, a full pipe
        // would block the game in the middle of a write.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var log = Path.Combine(data, "logs", "vaultrun.log");
            // The log line is the sign that the scene is loaded; a click sent before it could meet
            // no button. The limit is long because it covers the whole start of the process.
            Assert.True(WaitFor(() => File.Exists(log) && ReadShared(log).Contains("OnSceneLoaded: ComboSelection"), TimeSpan.FromSeconds(90)), "the settings screen never opened");
            var window = x.FindWindow("Vaultrun") ?? throw new Xunit.Sdk.XunitException("no window named Vaultrun");

            // Where a person would click the volume's "-" on a window of that size.
            Vector2 at;
            // The layout depends on the screen size, so this copy is given the real window's width
            // and height and stepped one frame before the button's centre is read. It is disposed
            // before any clicking starts.
            using (var layout = GameHost.StartAt("ComboSelection"))
            {
                layout.World.ScreenWidth = window.Width;
                layout.World.ScreenHeight = window.Height;
                layout.StepFrames(1);
                at = UISystem.For(layout.World).CentreOf(SceneObject.Find("MASTER VOLUMEDown")!);
            }

            // Other window tests may open theirs meanwhile: ours is brought up until the pointer is over it.
            Assert.True(WaitFor(() =>
            {
                x.Raise(window.Id);
                // The centre is relative to the window, while the pointer moves in root
                // coordinates, so the window's corner is added: a button at (100, 50) in a window
                // at (200, 30) is clicked at (300, 80).
                x.MoveTo(window.X + (int)at.X, window.Y + (int)at.Y);
                // Raising and moving take effect in other processes, so they get a moment before
                // the result is asked for. If another window is still on top, the whole step is
                // repeated.
                System.Threading.Thread.Sleep(300);
                return x.WindowUnderPointer() == window.Id;
            }, TimeSpan.FromSeconds(10)), "the game's window never came under the pointer");
            x.Click(); // press and release at once: both reach the window before its next frame
            var settings = Path.Combine(data, "settings.json");
            // The stored value shows that the button acted, not merely that an event arrived. The
            // word boundary keeps 90 from matching a longer number such as 900.
            Assert.True(WaitFor(() => File.Exists(settings) && System.Text.RegularExpressions.Regex.IsMatch(ReadShared(settings), "\"MasterVolume\":\\s*90\\b"), TimeSpan.FromSeconds(15)),
                "the quick click was lost: " + (File.Exists(settings) ? ReadShared(settings) : "no settings stored"));
        }
        finally
        {
            // Runs after a failed assertion too, so no game window is left open. Waiting for the
            // exit lets go of the files in the data folder before Dispose deletes it.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            System.Threading.Thread.Sleep(100);
        }
        // One last look after the deadline, for a condition that came true during the final sleep.
        // With a limit of zero the condition is still tried once.
        return condition();
    }

    private static string ReadShared(string path)
    {
        try
        {
            // Sharing for write and delete lets the file be opened while the game has it open, and
            // lets the game go on writing or replacing it meanwhile. A missing or locked file
            // reads as empty text, so callers simply poll again.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    /// <summary>The X display's test extension: moves the pointer and clicks as a device would.</summary>
    private sealed class FakeX : IDisposable
    {
        private readonly IntPtr _display;

        private FakeX(IntPtr display) => _display = display;

        public static FakeX? TryOpen()
        {
            // Gives null where clicks can't be made: not on Linux, no X display, no XTest
            // extension, or a native library that isn't installed.
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            try
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero) return null;
                if (!XTestQueryExtension(display, out _, out _, out _, out _))
                {
                    XCloseDisplay(display);
                    return null;
                }
                return new FakeX(display);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }

        /// <summary>
        /// Compares the title of each direct child of the root with the name, exactly and with
        /// case, and returns the first match with its place in root coordinates, or null if there
        /// is none.
        /// </summary>
        public (IntPtr Id, int X, int Y, int Width, int Height)? FindWindow(string name)
        {
            var root = XDefaultRootWindow(_display);
            if (XQueryTree(_display, root, out _, out _, out var children, out var count) == 0) return null;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var w = (IntPtr)Marshal.ReadInt64(children, i * 8);
                    // XFetchName returns 0 for a window without a title. Otherwise it allocates
                    // the text, which is copied into a managed string and then freed before the
                    // comparison can skip to the next window.
                    if (XFetchName(_display, w, out var text) == 0 || text == IntPtr.Zero) continue;
                    var title = Marshal.PtrToStringAnsi(text);
                    XFree(text);
                    if (title != name) continue;
                    XGetGeometry(_display, w, out _, out _, out _, out var width, out var height, out _, out _);
                    XTranslateCoordinates(_display, w, root, 0, 0, out var x, out var y, out _);
                    return (w, x, y, (int)width, (int)height);
                }
                return null;
            }
            finally { if (children != IntPtr.Zero) XFree(children); }
        }

        public void Raise(IntPtr window)
        {
            XRaiseWindow(_display, window);
            XFlush(_display);
        }

        /// <summary>The top-level window the pointer is over.</summary>
        public IntPtr WindowUnderPointer()
        {
            // Gives the root's direct child, the same level FindWindow searches, so the two ids
            // can be compared.
            XQueryPointer(_display, XDefaultRootWindow(_display), out _, out var child, out _, out _, out _, out _, out _);
            return child;
        }

        public void MoveTo(int x, int y)
        {
            // Screen -1 stands for the pointer's current screen, and the flush sends the buffered
            // request at once.
            XTestFakeMotionEvent(_display, -1, x, y, 0);
            XFlush(_display);
        }

        public void Click()
        {
            // Both events go out in one flush with no delay between them; a flush and a pause
            // after the press would let a frame see the button down and defeat the test.
            XTestFakeButtonEvent(_display, 1, true, 0);
            XTestFakeButtonEvent(_display, 1, false, 0);
            XFlush(_display);
        }

        public void Dispose() => XCloseDisplay(_display);

        private const string X11 = "libX11.so.6";
        private const string Xtst = "libXtst.so.6";

        [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
        [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(X11)] private static extern int XFlush(IntPtr display);
        [DllImport(X11)] private static extern int XFree(IntPtr data);
        [DllImport(X11)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
        [DllImport(X11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
        [DllImport(X11)] private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
        [DllImport(X11)] private static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
        [DllImport(X11)] private static extern int XRaiseWindow(IntPtr display, IntPtr window);
        [DllImport(X11)] private static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int x, out int y, out uint mask);
        [DllImport(Xtst)] private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
        [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
        [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    }
}
