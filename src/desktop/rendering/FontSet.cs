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

    public FontSet()
    {
        var path = s_regular.FirstOrDefault(File.Exists);
        if (path is null)
        {
            Log.Info("fonts: DejaVu Sans not found; using the built-in font");
            var face = Make(Raylib.GetFontDefault());
            _regular = [face];
            _bold = [face];
            Description = "built-in";
            return;
        }
        var boldPath = Path.Combine(Path.GetDirectoryName(path)!, "DejaVuSans-Bold.ttf");
        if (!File.Exists(boldPath)) boldPath = path;
        var codepoints = Codepoints();
        _regular = s_sizes.Select(s => Load(path, s, codepoints)).ToArray();
        _bold = s_sizes.Select(s => Load(boldPath, s, codepoints)).ToArray();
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

    private static Face Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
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
