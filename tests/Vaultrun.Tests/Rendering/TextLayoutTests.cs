/*
 * Checks text layout by reading the placed glyphs, using the approximate measurer so that widths
 * are predictable without a font. Lay wraps the long Update call with defaults at size 20, and
 * Line turns the glyphs at one height back into a string. The tests cover wrapping, markup,
 * alignment, shrinking and links, and the last one calls Update directly to see when a layout is
 * reused.
 */
using System.Numerics;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Rendering;

public sealed class TextLayoutTests
{
    private static TextLayout Lay(string text, float width = 1000, TextAlign align = TextAlign.TopLeft, bool wrap = true, bool rich = true, float height = 500, bool shrink = false)
    {
        var t = new TextLayout();
        t.Update(text, 20f, Color.White, align, wrap, rich, false, shrink, new Vector2(width, height), ApproximateTextMeasurer.Instance);
        return t;
    }

    private static string Line(TextLayout t, float y)
    {
        var chars = new List<char>();
        foreach (var g in t.Glyphs) if (MathF.Abs(g.Position.Y - y) < 0.01f && g.Codepoint != '\n') chars.Add((char)g.Codepoint);
        return new string(chars.ToArray()).TrimEnd();
    }

    [Fact]
    public void WordsWrapAtSpacesAndLongWordsBreak()
    {
        // At size 20 these letters are 11.6 wide and a space 6.4: two words fit in 100, three do not.
        var t = Lay("abcd abcd abcd", width: 100);
        // Two words take 8 × 11.6 + 6.4 = 99.2, just inside 100.
        Assert.Equal(2, t.LineCount);
        Assert.Equal("abcd abcd", Line(t, 0));
        Assert.Equal("abcd", Line(t, 24));

        // With no space to wrap at, the word itself has to be split.
        Assert.Equal(2, Lay("abcdefghijklmnop", width: 100).LineCount);
        Assert.Equal(1, Lay("abcd abcd abcd", width: 100, wrap: false).LineCount);
        Assert.Equal(2, Lay("one\ntwo").LineCount);
    }

    [Fact]
    public void ATabIndentsAContinuedLineLikeAListNumber()
    {
        // Briefings continue a numbered point on the next line after a tab.
        var t = Lay("1. one\n\ttwo");
        // "one" has no t, so this is the first letter after the tab, expected at three space
        // widths, 19.2.
        var first = t.Glyphs.ToArray().First(g => g.Codepoint == 't');
        Assert.Equal(3 * 6.4f, first.Position.X, 2);
    }

    [Fact]
    public void MarkupColoursBoldAndUnknownTags()
    {
        var t = Lay("a<color=red>b</color><color=#00FF00>c</color><b>d</b><wat>e");
        var g = t.Glyphs.ToArray();
        // Known tags leave no glyph while an unknown one is shown as text, so g[4] below is the
        // "<" of the unknown tag.
        Assert.Equal("abcd<wat>e", new string(g.Select(x => (char)x.Codepoint).ToArray()));
        Assert.Equal(Color.White, g[0].Color);
        // The named red may be any strong red, whereas the hex colour must match exactly.
        Assert.True(g[1].Color.R > 0.9f && g[1].Color.G < 0.5f);
        Assert.Equal(new Color(0, 1, 0), g[2].Color);
        Assert.True(g[3].Bold && !g[4].Bold);
        // Without rich text the markup shows as written.
        Assert.Equal("<b>x</b>".Length, Lay("<b>x</b>", rich: false).Count);
        // An unclosed colour does not leak past the end, and a stray close tag is harmless.
        Assert.Equal(2, Lay("</color>x<color=blue>y").Count);
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Center, 0.5f, 0.5f)]
    [InlineData(TextAlign.BottomRight, 1f, 1f)]
    public void AlignmentPlacesTheBlockInItsBox(TextAlign align, float ax, float ay)
    {
        var t = Lay("abc", width: 200, height: 100, align: align);
        var first = t.Glyphs[0];
        // The factor is the share of free space put before the text. With "abc" 34.8 wide in 200,
        // centring starts it at 82.6.
        Assert.Equal((200 - t.Extent.X) * ax, first.Position.X, 2);
        Assert.Equal((100 - t.Extent.Y) * ay, first.Position.Y, 2);
    }

    [Fact]
    public void ShrinkingFitsTheBoxAndLinksAreFoundUnderThePointer()
    {
        var shrunk = Lay("a rather long title for a small box", width: 120, height: 30, shrink: true);
        Assert.True(shrunk.FinalSize < 20f && shrunk.Extent.Y <= 30.5f);

        var t = Lay("go to <link=map>the map</link> now");
        Assert.Equal(["map"], t.Links);
        var g = t.Glyphs.ToArray();
        var inLink = g.First(x => x.Codepoint == 'm');
        // LinkAt gives an index into Links, or -1 away from any link. The small offset moves the
        // point from the glyph's corner to its inside.
        Assert.Equal(0, t.LinkAt(inLink.Position + new Vector2(1, 5)));
        Assert.Equal(-1, t.LinkAt(g[0].Position + new Vector2(1, 5)));
    }

    [Fact]
    public void AnUnchangedTextIsNotLaidOutAgain()
    {
        var t = new TextLayout();
        var box = new Vector2(300, 50);
        // Update returns true when it did the layout and false when it kept the last one.
        Assert.True(t.Update("hello", 20, Color.White, TextAlign.Left, true, true, false, false, box, ApproximateTextMeasurer.Instance));
        Assert.False(t.Update("hel" + "lo", 20, Color.White, TextAlign.Left, true, true, false, false, box, ApproximateTextMeasurer.Instance));
        // A new box size alone must force a new layout, even with the same text.
        Assert.True(t.Update("hello", 20, Color.White, TextAlign.Left, true, true, false, false, box * 2, ApproximateTextMeasurer.Instance));
    }
}
