/*
 * Keeps the state behind the developer overlays and draws them on top of the game. The window loop
 * calls RecordFrame before each session frame, HandleKeys runs when the world samples its input,
 * and the renderer calls Draw and asks for a pending screenshot path. Key presses only change
 * flags, the scroll position or that path; the drawing and saving come later, from the renderer.
 * Frame times sit in a ring that DrawGraph reads back from the newest, and the text layouts and
 * number buffer are reused from frame to frame.
 */
using System.Numerics;
using Raylib_cs;
using Vaultrun.Desktop.Rendering;
using Vaultrun.Platform;
using Vaultrun.Platform.Input;
using Vaultrun.Platform.UI;
using PColor = Vaultrun.Platform.Color;

namespace Vaultrun.Desktop.Dev;

/// <summary>
/// F1: the console with the diagnostic log (colour markup shown in colour); F3: the frame-time graph and
/// counters; F12: a screenshot into the data folder's "screenshots".
/// </summary>
internal sealed class DeveloperAids
{
    private const int GraphFrames = 240;

    private readonly RaylibRenderer _renderer;
    private readonly ConsoleLog _log;
    private readonly string _dataFolder;
    private readonly float[] _frameMs = new float[GraphFrames];
    /// <summary>
    /// One reusable layout per console row, so the length of this array also caps the rows shown.
    /// </summary>
    private readonly TextLayout[] _rows = new TextLayout[64];
    private readonly char[] _text = new char[160];
    /// <summary>
    /// Counts frames without wrapping; the ring slot is this value modulo GraphFrames, and the
    /// smaller of the two is how many samples exist.
    /// </summary>
    private int _frame;
    /// <summary>
    /// How many of the newest log lines are hidden below the console's bottom row; 0 follows the
    /// log.
    /// </summary>
    private int _scroll;
    private long _lastAllocated;
    private long _allocatedPerFrame;
    private string? _pendingShot;

    public bool ConsoleOpen;
    public bool GraphOpen;

    public DeveloperAids(RaylibRenderer renderer, ConsoleLog log, string dataFolder)
    {
        _renderer = renderer;
        _log = log;
        _dataFolder = dataFolder;
        for (var i = 0; i < _rows.Length; i++) _rows[i] = new TextLayout();
        // Sets the baseline, so the first frame is not charged with all that the thread allocated
        // before. The counter belongs to the current thread, so construct this on the thread that
        // calls RecordFrame.
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>A screenshot asked for with F12, handed to the renderer once.</summary>
    public string? TakePendingScreenshot()
    {
        // Clearing on read makes one key press give one picture; the next call returns null, and
        // the window host then falls back to its own screenshot option.
        var p = _pendingShot;
        _pendingShot = null;
        return p;
    }

    /// <summary>
    /// Both figures cover the span since the previous call, so call it once per frame. Allocations
    /// on worker threads are not counted.
    /// </summary>
    public void RecordFrame(float seconds)
    {
        _frameMs[_frame++ % GraphFrames] = seconds * 1000f;
        var now = GC.GetAllocatedBytesForCurrentThread();
        _allocatedPerFrame = now - _lastAllocated;
        _lastAllocated = now;
    }

    public void HandleKeys(InputState input)
    {
        if (input.IsPressed(Key.F1)) { ConsoleOpen = !ConsoleOpen; _scroll = 0; }
        if (input.IsPressed(Key.F3)) GraphOpen = !GraphOpen;
        if (input.IsPressed(Key.F12))
        {
            _pendingShot = Path.Combine(_dataFolder, "screenshots", $"vaultrun-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            SweepLibraryScreenshot();
        }
        if (!ConsoleOpen) return;
        // Stops five lines short of the oldest, so the view is not scrolled empty: with 12 lines
        // logged, PageUp from 0 asks for 10 and gets 7. The wheel moves 3, and wins if both are
        // used in one frame.
        if (input.IsPressed(Key.PageUp) || input.Scroll > 0) _scroll = Math.Min(Math.Max(0, _log.Count - 5), _scroll + (input.Scroll > 0 ? 3 : 10));
        if (input.IsPressed(Key.PageDown) || input.Scroll < 0) _scroll = Math.Max(0, _scroll - (input.Scroll < 0 ? 3 : 10));
    }

    /// <summary>
    /// The window library saves its own "screenshotNNN.png" into the working folder on F12, a frame before
    /// ours; the game's copy goes to the data folder, so the stray one is removed.
    /// </summary>
    private static void SweepLibraryScreenshot()
    {
        try
        {
            // The three-second age limit spares older pictures in the working folder that happen
            // to match the pattern.
            foreach (var f in Directory.EnumerateFiles(Environment.CurrentDirectory, "screenshot???.png"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) < TimeSpan.FromSeconds(3)) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Draw(World world)
    {
        // DrawConsole works out the same 0.45 share of the height, so change both together. At a
        // height of 720 the console ends at 324 and the graph starts at 336.
        if (ConsoleOpen) DrawConsole(world.ScreenWidth, world.ScreenHeight);
        // Below the console when both are open, so neither hides the other.
        if (GraphOpen) DrawGraph(world.ScreenWidth, ConsoleOpen ? (int)MathF.Round(world.ScreenHeight * 0.45f) + 12 : 12);
    }

    private void DrawConsole(int width, int height)
    {
        var fonts = _renderer.Fonts;
        var h = MathF.Round(height * 0.45f);
        const float size = 15f;
        var lh = fonts.LineHeight(size);
        Raylib.DrawRectangle(0, 0, width, (int)h, new Raylib_cs.Color(8, 10, 14, 228));
        Raylib.DrawRectangle(0, (int)h - 2, width, 2, new Raylib_cs.Color(255, 184, 51, 255));
        fonts.DrawString("CONSOLE", new Vector2(12, 6), 13f, new Raylib_cs.Color(255, 184, 51, 255), bold: true);
        fonts.DrawString("F1 close   PgUp/PgDn scroll", new Vector2(width - 210, 6), 13f, new Raylib_cs.Color(140, 146, 160, 255));
        // The 30 pixels leave room for the heading and the bottom margin: a height of 324 with
        // 18-pixel lines gives 294 / 18, so 16 rows.
        var rows = Math.Min(_rows.Length, (int)((h - 30) / lh));
        for (var i = 0; i < rows; i++)
        {
            var age = _scroll + i;
            if (age >= _log.Count) break;
            var line = _log.FromNewest(age);
            var baseColor = line.Level switch { LogLevel.Error => new PColor(1f, 0.42f, 0.38f), LogLevel.Warning => new PColor(1f, 0.82f, 0.35f), _ => new PColor(0.86f, 0.88f, 0.92f) };
            var layout = _rows[i];
            layout.Update(line.Text, size, baseColor, TextAlign.TopLeft, false, true, false, false, new Vector2(width - 24, lh), fonts);
            // Row 0 holds the newest line at the bottom, and older lines stack upwards from it.
            var y = h - 10 - lh * (i + 1);
            foreach (ref readonly var g in layout.Glyphs)
            {
                // Ends the row at the first line break, so a log entry of several lines does not
                // run over its neighbours.
                if (g.Codepoint == '\n') break;
                fonts.DrawGlyph(g.Codepoint, new Vector2(MathF.Round(12 + g.Position.X), MathF.Round(y + g.Position.Y)), g.Size, g.Bold, Rl.C(g.Color));
            }
        }
    }

    private void DrawGraph(int width, int y0)
    {
        var fonts = _renderer.Fonts;
        const int w = 300, h = 200;
        var x0 = width - w - 12;
        Raylib.DrawRectangleRounded(new Rectangle(x0, y0, w, h), 0.06f, 0, new Raylib_cs.Color(8, 10, 14, 215));
        // Bars of the last frames against lines at 16.7 and 33.3 ms.
        float graphTop = y0 + 100, graphH = 90, msFull = 40f;
        // Heights scale so that 40 ms fills the 90 pixels: 16.7 ms lies about 38 pixels above the
        // base and 33.3 ms about 75.
        Raylib.DrawLine(x0 + 8, (int)(graphTop + graphH - graphH * 16.7f / msFull), x0 + w - 8, (int)(graphTop + graphH - graphH * 16.7f / msFull), new Raylib_cs.Color(80, 200, 120, 140));
        Raylib.DrawLine(x0 + 8, (int)(graphTop + graphH - graphH * 33.3f / msFull), x0 + w - 8, (int)(graphTop + graphH - graphH * 33.3f / msFull), new Raylib_cs.Color(230, 90, 80, 140));
        float sum = 0, max = 0;
        // Until the ring has filled, only the recorded slots are drawn and averaged.
        var n = Math.Min(_frame, GraphFrames);
        for (var i = 0; i < n; i++)
        {
            // Walks from newest to oldest: with _frame at 250, i = 0 reads slot 9 and i = 239
            // reads slot 10, the oldest kept.
            var ms = _frameMs[(_frame - 1 - i + GraphFrames * 2) % GraphFrames];
            sum += ms;
            max = MathF.Max(max, ms);
            // Only the bar is clipped at the top of the graph; the average and maximum use the
            // full time.
            var bh = MathF.Min(graphH, graphH * ms / msFull);
            // The newest bar stands at the right edge. Each is 284 / 240, about 1.18 pixels wide,
            // and is drawn half a pixel wider so that neighbours overlap.
            var bx = x0 + w - 8 - (i + 1) * ((w - 16f) / GraphFrames);
            var c = ms > 33.3f ? new Raylib_cs.Color(230, 90, 80, 255) : ms > 16.7f ? new Raylib_cs.Color(255, 184, 51, 255) : new Raylib_cs.Color(80, 200, 120, 255);
            Raylib.DrawRectangleRec(new Rectangle(bx, graphTop + graphH - bh, (w - 16f) / GraphFrames + 0.5f, bh), c);
        }
        var avg = n > 0 ? sum / n : 0;
        var s = _renderer.Stats;
        var white = new Raylib_cs.Color(230, 232, 238, 255);
        var grey = new Raylib_cs.Color(140, 146, 160, 255);
        var y = y0 + 8f;
        Row(fonts, x0, ref y, "frame ms", avg, "max", max, white, grey);
        Row(fonts, x0, ref y, "fps", avg > 0 ? 1000f / avg : 0, "draws", s.DrawCalls, white, grey);
        Row(fonts, x0, ref y, "visible", s.Visible, "of", s.Candidates, white, grey);
        Row(fonts, x0, ref y, "tris k", s.Triangles / 1000f, "casters", s.ShadowCasters, white, grey);
        Row(fonts, x0, ref y, "particles", s.Particles, "lights", s.PointLights, white, grey);
        Row(fonts, x0, ref y, "alloc B/f", _allocatedPerFrame, "GC0", GC.CollectionCount(0), white, grey);
    }

    /// <summary>
    /// Moves y on by 15 for the next row. The six rows start at y0 + 8 and end at y0 + 98, just
    /// above the graph at y0 + 100, so another row would need more space.
    /// </summary>
    private void Row(FontSet fonts, int x0, ref float y, string a, float va, string b, float vb, Raylib_cs.Color value, Raylib_cs.Color label)
    {
        fonts.DrawString(a, new Vector2(x0 + 12, y), 13f, label);
        fonts.DrawString(Format(va), new Vector2(x0 + 86, y), 13f, value, bold: true);
        fonts.DrawString(b, new Vector2(x0 + 160, y), 13f, label);
        fonts.DrawString(Format(vb), new Vector2(x0 + 222, y), 13f, value, bold: true);
        y += 15f;
    }

    /// <summary>A number into a reused buffer: the counters cost no allocation while they show.</summary>
    private ReadOnlySpan<char> Format(float v)
    {
        // Values within 0.001 of a whole number print without decimals, others with one: 60.0004
        // gives 60 and 16.68 gives 16.7. The result points into the shared buffer and lasts only
        // until the next call, so Row draws each number before formatting another.
        var ok = MathF.Abs(v - MathF.Round(v)) < 0.001f
            ? ((int)MathF.Round(v)).TryFormat(_text, out var n, provider: System.Globalization.CultureInfo.InvariantCulture)
            : v.TryFormat(_text, out n, "F1", System.Globalization.CultureInfo.InvariantCulture);
        return ok ? _text.AsSpan(0, n) : "?";
    }
}
