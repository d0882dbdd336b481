/*
 * Turns a string with markup into positioned glyphs that can be drawn and searched for links.
 * Update compares its inputs with those of the last run and, on a difference, calls Build, which
 * reads characters and tags into the glyph array and then cuts that array into lines. LineList
 * measures the lines and, once their total height is known, writes every glyph's position. With
 * shrinking on, Update repeats Build at smaller sizes. Results stay in the object between calls,
 * so Glyphs, Links and LinkAt describe the last Update and have nothing to report before the
 * first.
 */
using System.Numerics;

namespace Vaultrun.Platform.UI;

/// <summary>
/// Text laid out in a rectangle: colour, bold, size and link markup, word wrapping and alignment.
/// The result is kept until the text or the rectangle changes, so a steady frame lays out nothing.
/// Markup: &lt;color=red&gt; or &lt;color=#RRGGBB&gt; ... &lt;/color&gt;, &lt;b&gt;, &lt;size=N&gt;,
/// &lt;link=ID&gt; ... &lt;/link&gt;; a tag it does not know is shown as written.
/// </summary>
public sealed class TextLayout
{
    private PlacedGlyph[] _glyphs = new PlacedGlyph[64];
    private readonly List<string> _links = new();
    private readonly List<Color> _colorStack = new();
    private readonly List<float> _sizeStack = new();
    private readonly List<short> _linkStack = new();
    private readonly List<float> _lineTops = new();

    // The inputs of the last layout.
    private string? _text;
    private float _size, _width, _height;
    private Color _color;
    private TextAlign _align;
    private bool _wrap, _rich, _bold, _shrink;
    private ITextMeasurer? _measurer;

    /// <summary>
    /// Counts glyphs, not characters of the text: tags and carriage returns leave none, a surrogate
    /// pair leaves one, and newlines and spaces at a line's end are included.
    /// </summary>
    public int Count { get; private set; }
    /// <summary>
    /// A view of the live array, which the next layout overwrites or replaces when it grows, so
    /// read it again after each Update.
    /// </summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, Count);
    public IReadOnlyList<string> Links => _links;
    public Vector2 Extent { get; private set; }
    public int LineCount { get; private set; }

    /// <summary>The size the text was laid out at (smaller than asked when shrunk to fit).</summary>
    public float FinalSize { get; private set; }

    /// <summary>Lays the text out again only when an input changed; returns whether it did.</summary>
    public bool Update(string text, float size, Color color, TextAlign align, bool wrap, bool rich, bool bold, bool shrinkToFit, Vector2 box, ITextMeasurer measurer)
    {
        // The text is compared by content, so an equal string built anew each frame still costs no
        // layout. Colour is among the inputs because it is stored in each glyph.
        if (ReferenceEquals(_text, text) || string.Equals(_text, text, StringComparison.Ordinal))
            if (_size == size && _color == color && _align == align && _wrap == wrap && _rich == rich && _bold == bold && _shrink == shrinkToFit
                && _width == box.X && _height == box.Y && _measurer == measurer) return false;
        _text = text; _size = size; _color = color; _align = align; _wrap = wrap; _rich = rich; _bold = bold; _shrink = shrinkToFit;
        _width = box.X; _height = box.Y; _measurer = measurer;
        var s = size;
        Build(s);
        // Shrinking: a few steps down until the text fits its box.
        while (shrinkToFit && s > 8f && (Extent.Y > box.Y + 0.5f || (!wrap && Extent.X > box.X + 0.5f)))
        {
            // Each step takes a tenth off and stops at 8 even if the text still overflows: 10 goes
            // to 9, 8.1, then 8. Line breaks depend on the size, so each step needs a full
            // rebuild.
            s = MathF.Max(8f, s * 0.9f);
            Build(s);
        }
        FinalSize = s;
        return true;
    }

    private void Build(float baseSize)
    {
        Count = 0;
        _links.Clear();
        _colorStack.Clear();
        _sizeStack.Clear();
        _linkStack.Clear();
        var text = _text ?? "";
        var m = _measurer!;
        var color = _color;
        var size = baseSize;
        var boldDepth = _bold ? 1 : 0;
        // Index of the open link in the link list; -1 marks glyphs outside a link, which LinkAt
        // skips.
        short link = -1;

        // 1. characters with their looks
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (_rich && ch == '<' && TryTag(text, i, ref color, ref size, ref boldDepth, ref link, baseSize, out var end))
            {
                // Jumps to the closing bracket; the loop's own increment then steps past it. A
                // refused tag falls through instead, and its '<' becomes an ordinary glyph.
                i = end;
                continue;
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[++i]);
            // Dropped so that a Windows line ending gives one line break, from its newline alone.
            if (ch == '\r') continue;
            // A tab is a wide space: an indent about as wide as a list number ("1. ").
            var spaces = ch == '\t' ? 3 : 1;
            if (ch == '\t') cp = ' ';
            if (Count == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
            _glyphs[Count++] = new PlacedGlyph
            {
                Codepoint = cp, Size = size, Color = color, Bold = boldDepth > 0, Link = link,
                Advance = cp == '\n' ? 0 : spaces * m.Advance(cp, size, boldDepth > 0),
            };
        }

        // 2. lines: break at spaces when a word would pass the width, mid-word only when one word is wider
        _lineTops.Clear();
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        var lines = new LineList(this);
        for (var i = 0; i < Count; i++)
        {
            ref var g = ref _glyphs[i];
            if (g.Codepoint == '\n')
            {
                lines.Add(lineStart, i + 1);
                lineStart = i + 1; x = 0; lastSpace = -1;
                continue;
            }
            // Spaces never start a new line; they hang past the edge and Add leaves them out of
            // the width. The test on the line's start keeps at least one glyph on each line, so a
            // box narrower than a letter can't stall the loop.
            if (_wrap && x + g.Advance > _width && i > lineStart && g.Codepoint != ' ')
            {
                // With a width of 100, letters 20 wide and a space of 10, "abc def" passes the
                // edge at 'e' (90 + 20). The last space is at index 3, so the new line starts at
                // 4, with 'd'.
                var breakAt = lastSpace >= lineStart ? lastSpace + 1 : i;
                lines.Add(lineStart, breakAt);
                lineStart = breakAt; lastSpace = -1;
                x = 0;
                // Letters already passed move down with their word, so their widths count on the
                // new line; in the example x restarts at 20 for 'd'.
                for (var k = lineStart; k < i; k++) x += _glyphs[k].Advance;
            }
            if (g.Codepoint == ' ') lastSpace = i;
            x += g.Advance;
        }
        // Closes the last line even when it holds nothing, so empty text has one line and text
        // ending in a newline has an empty line after it.
        lines.Add(lineStart, Count);
        lines.Place();
    }

    /// <summary>Places the lines vertically and horizontally once all are known.</summary>
    private struct LineList(TextLayout owner)
    {
        private int _count;
        private float _totalHeight, _maxWidth;
        private readonly List<(int Start, int End, float Width, float Height)> _lines = owner._lineScratch;

        public void Add(int start, int end)
        {
            if (_count == 0) _lines.Clear();
            _count++;
            var w = 0f;
            var maxSize = 0f;
            var lastVisible = end;
            while (lastVisible > start && owner._glyphs[lastVisible - 1].Codepoint is ' ' or '\n') lastVisible--;
            for (var i = start; i < end; i++)
            {
                if (i < lastVisible) w += owner._glyphs[i].Advance;
                maxSize = MathF.Max(maxSize, owner._glyphs[i].Size);
            }
            // Only a line without glyphs gets here; a blank line in mid-text takes its height from
            // its newline's size.
            if (maxSize == 0) maxSize = owner.EmptyLineSize;
            var h = owner._measurer!.LineHeight(maxSize);
            _lines.Add((start, end, w, h));
            _totalHeight += h;
            _maxWidth = MathF.Max(_maxWidth, w);
        }

        public readonly void Place()
        {
            var (ax, ay) = owner._align switch
            {
                TextAlign.TopLeft => (0f, 0f), TextAlign.Top => (0.5f, 0f), TextAlign.TopRight => (1f, 0f),
                TextAlign.Left => (0f, 0.5f), TextAlign.Center => (0.5f, 0.5f), TextAlign.Right => (1f, 0.5f),
                TextAlign.BottomLeft => (0f, 1f), TextAlign.Bottom => (0.5f, 1f), _ => (1f, 1f),
            };
            // Text taller than its box makes the spare height negative, so centred text overflows
            // evenly above and below, and bottom-aligned text overflows upwards.
            var y = (owner._height - _totalHeight) * ay;
            foreach (var (start, end, width, height) in _lines)
            {
                var x = (owner._width - width) * ax;
                for (var i = start; i < end; i++)
                {
                    ref var g = ref owner._glyphs[i];
                    // Characters of a smaller size sit on the line's baseline.
                    g.Position = new Vector2(x, y + (height - owner._measurer!.LineHeight(g.Size)) * 0.8f);
                    x += g.Advance;
                }
                y += height;
            }
            owner.Extent = new Vector2(_maxWidth, _totalHeight);
            owner.LineCount = _count;
        }
    }

    /// <summary>
    /// Shared by all builds to avoid a new list each time; the first Add of a build clears it.
    /// </summary>
    private readonly List<(int, int, float, float)> _lineScratch = new();
    private float EmptyLineSize => _size;

    /// <summary>
    /// Reads the tag that starts at a '&lt;'. On true the tag is consumed and end is its '&gt;'; on
    /// false the caller's colour, size, bold and link are untouched. Closing tags with nothing to
    /// close are consumed without effect on colour, size or link.
    /// </summary>
    private bool TryTag(string text, int at, ref Color color, ref float size, ref int bold, ref short link, float baseSize, out int end)
    {
        end = text.IndexOf('>', at + 1);
        if (end < 0 || end - at > 80) return false;
        var tag = text.AsSpan(at + 1, end - at - 1).Trim();
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!ParseColor(tag[6..].Trim('"'), out var c)) return false;
            _colorStack.Add(color);
            color = c;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (_colorStack.Count > 0) { color = _colorStack[^1]; _colorStack.RemoveAt(_colorStack.Count - 1); }
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { bold = Math.Max(0, bold - 1); return true; }
        // Accepted so the tag isn't shown, though glyphs carry no italic flag.
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(tag[5..].Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
            _sizeStack.Add(size);
            // Scales the tag's size by the shrink so far, so marked text shrinks with the rest:
            // size=20 in text asked at 40 and now built at 36 gives 18.
            size = s * baseSize / MathF.Max(1f, _size);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (_sizeStack.Count > 0) { size = _sizeStack[^1]; _sizeStack.RemoveAt(_sizeStack.Count - 1); }
            return true;
        }
        if (tag.StartsWith("link=", StringComparison.OrdinalIgnoreCase))
        {
            // Saves the enclosing link, so closing an inner one returns to it.
            _linkStack.Add(link);
            _links.Add(tag[5..].Trim('"').ToString());
            link = (short)(_links.Count - 1);
            return true;
        }
        if (tag.Equals("/link", StringComparison.OrdinalIgnoreCase))
        {
            if (_linkStack.Count > 0) { link = _linkStack[^1]; _linkStack.RemoveAt(_linkStack.Count - 1); }
            return true;
        }
        return false;
    }

    /// <summary>A colour by name (red, green, blue, yellow, purple...) or "#RRGGBB[AA]".</summary>
    public static bool ParseColor(ReadOnlySpan<char> name, out Color color)
    {
        if (name.Length > 0 && name[0] == '#') return Color.TryParseHex(name.ToString(), out color);
        // Names match in lower case only, unlike tag names. An unknown name yields a negative red,
        // which the return below reports as failure.
        color = name switch
        {
            "red" => new Color(1f, 0.33f, 0.3f),
            "green" => new Color(0.35f, 0.9f, 0.4f),
            "blue" => new Color(0.35f, 0.6f, 1f),
            "yellow" => new Color(1f, 0.86f, 0.25f),
            "orange" => new Color(1f, 0.6f, 0.15f),
            "purple" => new Color(0.75f, 0.5f, 1f),
            "magenta" => new Color(1f, 0.35f, 0.85f),
            "cyan" or "aqua" => new Color(0.3f, 0.9f, 0.95f),
            "white" => Color.White,
            "black" => Color.Black,
            "grey" or "gray" => new Color(0.6f, 0.6f, 0.62f),
            "lime" => new Color(0.6f, 1f, 0.3f),
            _ => new Color(-1, 0, 0),
        };
        return color.R >= 0;
    }

    /// <summary>The link under a point relative to the text rectangle, or -1.</summary>
    public int LinkAt(Vector2 local)
    {
        for (var i = 0; i < Count; i++)
        {
            ref readonly var g = ref _glyphs[i];
            if (g.Link < 0) continue;
            var h = _measurer?.LineHeight(g.Size) ?? g.Size;
            // Tests each glyph's own cell, so a link wrapped over several lines is found on all of
            // them.
            if (local.X >= g.Position.X && local.X <= g.Position.X + g.Advance && local.Y >= g.Position.Y && local.Y <= g.Position.Y + h) return g.Link;
        }
        return -1;
    }
}
