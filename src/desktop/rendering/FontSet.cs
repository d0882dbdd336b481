using System.Numerics;
using Raylib_cs;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold) from the system when present, at a few atlas sizes so
/// text is crisp from captions to titles; the library's own font otherwise. Also measures text for layout.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    private static readonly string[] s_regular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf", "/Library/Fonts/DejaVuSans.ttf", "C:/Windows/Fonts/DejaVuSans.ttf",
    ];

    private static readonly int[] s_sizes = [18, 34, 64];
    private const int LookupSize = 0x2200;

    private readonly Face[] _regular;
    private readonly Face[] _bold;
    private readonly bool _owned;

    private sealed class Face
    {
        public Font Font;
        public readonly short[] Lookup = new short[LookupSize];
        public float InvBase;
        public int Fallback;
    }

    public string Description { get; }

    /// <summary>One atlas rasterised off the main thread: the glyphs, their places and the picture, not yet a texture.</summary>
    private sealed class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
        public int Size;
    }

    private const int Padding = 4;
    private static string? s_path, s_boldPath;
    private static Task<Raster?>[]? s_regularPending, s_boldPending;

    /// <summary>
    /// Starts rasterising the atlases on worker threads, before the window opens: only the upload to the
    /// GL waits for the window. The constructor takes what was started (or starts it itself).
    /// </summary>
    public static void StartLoading()
    {
        if (s_regularPending is not null) return;
        s_path = s_regular.FirstOrDefault(File.Exists);
        if (s_path is null)
        {
            s_regularPending = s_boldPending = [];
            return;
        }
        var bold = Path.Combine(Path.GetDirectoryName(s_path)!, "DejaVuSans-Bold.ttf");
        s_boldPath = File.Exists(bold) ? bold : s_path;
        var codepoints = Codepoints();
        var regularPath = s_path;
        var boldPath = s_boldPath;
        s_regularPending = s_sizes.Select(size => Task.Run(() => Rasterise(regularPath, size, codepoints))).ToArray();
        s_boldPending = s_sizes.Select(size => Task.Run(() => Rasterise(boldPath, size, codepoints))).ToArray();
    }

    public FontSet()
    {
        StartLoading();
        var regular = s_regularPending!;
        var boldPending = s_boldPending!;
        var path = s_path;
        s_regularPending = s_boldPending = null;
        if (path is null)
        {
            Log.Info("fonts: DejaVu Sans not found; using the built-in font");
            var face = Make(Raylib.GetFontDefault());
            _regular = [face];
            _bold = [face];
            Description = "built-in";
            return;
        }
        _regular = regular.Select(t => Upload(t.Result)).ToArray();
        _bold = boldPending.Select(t => Upload(t.Result)).ToArray();
        _owned = true;
        Description = Path.GetFileName(path);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        // Latin-1 and Latin Extended-A, less the one capital DejaVu draws taller than its cell.
        for (var c = 160; c < 384; c++) if (c != 0x134) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x25CF]);
        return list.ToArray();
    }

    /// <summary>The glyphs of one size and their atlas picture, all on the processor (safe off the main thread).</summary>
    private static Raster? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // The smaller copies for trilinear filtering are made here too: on a software GL the GL's own
            // mipmapping is the slowest step of the start.
            Raylib.ImageMipmaps(&atlas);
            return new Raster { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length, Size = size };
        }
    }

    /// <summary>A rasterised atlas made a font on the GL (the main thread), or the library's own font when it could not be made.</summary>
    private static Face Upload(Raster? r)
    {
        var font = Raylib.GetFontDefault();
        if (r is not null && r.Atlas.Data is not null)
        {
            var texture = Raylib.LoadTextureFromImage(r.Atlas);
            Raylib.UnloadImage(r.Atlas);
            font = new Font { BaseSize = r.Size, GlyphCount = r.Count, GlyphPadding = Padding, Texture = texture, Recs = r.Recs, Glyphs = r.Glyphs };
            if (texture.Id == 0) font = Raylib.GetFontDefault();
        }
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return Make(font);
    }

    private static Face Make(Font font)
    {
        var face = new Face { Font = font, InvBase = 1f / Math.Max(1, font.BaseSize) };
        Array.Fill(face.Lookup, (short)-1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < LookupSize) face.Lookup[cp] = (short)i;
        }
        face.Fallback = face.Lookup['?'] >= 0 ? face.Lookup['?'] : 0;
        return face;
    }

    private int Index(Face f, int cp) => cp >= 0 && cp < LookupSize && f.Lookup[cp] >= 0 ? f.Lookup[cp] : f.Fallback;

    /// <summary>The atlas to draw at a pixel size: the smallest that is not much smaller than the text.</summary>
    private Face Pick(float pixelSize, bool bold)
    {
        var faces = bold ? _bold : _regular;
        for (var i = 0; i < faces.Length; i++)
            if (faces[i].Font.BaseSize >= pixelSize * 0.92f) return faces[i];
        return faces[^1];
    }

    private Face Metrics(bool bold) => bold ? _bold[^1] : _regular[^1];

    public float Advance(int codepoint, float size, bool bold)
    {
        var f = Metrics(bold);
        var g = Index(f, codepoint);
        var adv = f.Font.Glyphs[g].AdvanceX;
        if (adv == 0) adv = (int)f.Font.Recs[g].Width;
        return adv * f.InvBase * size;
    }

    public float LineHeight(float size) => size * 1.2f;

    /// <summary>Draws one character with its cell's top-left at a pixel position.</summary>
    public void DrawGlyph(int codepoint, Vector2 topLeft, float pixelSize, bool bold, Raylib_cs.Color tint)
    {
        if (codepoint is ' ' or '\n') return;
        var f = Pick(pixelSize, bold);
        var i = Index(f, codepoint);
        var font = f.Font;
        var k = pixelSize * f.InvBase;
        var rec = font.Recs[i];
        var pad = font.GlyphPadding;
        var glyph = font.Glyphs[i];
        // The cell's top is the line's top; centre the font's own line box in our 1.2 line height.
        var y = topLeft.Y + pixelSize * 0.1f;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(topLeft.X + (glyph.OffsetX - pad) * k, y + (glyph.OffsetY - pad) * k, (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
        Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    /// <summary>Draws a plain string (developer aids) and returns the pen's end.</summary>
    public float DrawString(ReadOnlySpan<char> text, Vector2 at, float pixelSize, Raylib_cs.Color tint, bool bold = false)
    {
        var x = at.X;
        foreach (var ch in text)
        {
            DrawGlyph(ch, new Vector2(x, at.Y), pixelSize, bold, tint);
            x += Advance(ch, pixelSize, bold);
        }
        return x;
    }

    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold = false)
    {
        var w = 0f;
        foreach (var ch in text) w += Advance(ch, pixelSize, bold);
        return w;
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _regular) Raylib.UnloadFont(f.Font);
        foreach (var f in _bold) if (!_regular.Any(r => r.Font.Texture.Id == f.Font.Texture.Id)) Raylib.UnloadFont(f.Font);
    }
}
