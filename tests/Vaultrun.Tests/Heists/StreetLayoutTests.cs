/*
 * Checks how street layouts are read from text and queried: a header of `key: value` lines, a
 * `---` line, then a grid with one character per cell. The shipped level files are loaded and
 * checked for the cells a heist needs, while small inline grids pin down wall tests, rectangle
 * merging, error messages and ground lookup. In the grids x is the column and z the row, both from
 * zero and one unit per cell.
 */
using System.Numerics;
using Vaultrun.Game.Heists;

namespace Vaultrun.Tests.Heists;

public sealed class StreetLayoutTests
{
    [Theory]
    [InlineData("watchstore.level", "street_01_WatchStore_final")]
    [InlineData("jewellerystore.level", "street_02_JewelleryStore_final")]
    [InlineData("bank.level", "street_03_bank_final")]
    public void EveryStreetHasWhatAHeistNeeds(string file, string scene)
    {
        var layout = StreetLayout.Load(StreetLayout.PathOf(file));
        Assert.NotNull(layout);
        Assert.Equal(scene, layout.Setting("name"));
        // The digits go together in threes, such as 1, 4 and 7, and each must occur exactly once
        // in a street.
        foreach (var (start, van, escape) in new[] { ('1', '4', '7'), ('2', '5', '8'), ('3', '6', '9') })
        {
            Assert.Single(layout.CellsOf(start));
            Assert.Single(layout.CellsOf(van));
            Assert.Single(layout.CellsOf(escape));
        }
        Assert.NotEmpty(layout.CellsOf('D'));
        Assert.Single(layout.CellsOf('X'));
        Assert.Single(layout.CellsOf('L'));
        Assert.True(layout.CellsOf('E').Count >= 2);
        Assert.True(layout.CellsOf('c').Count >= 8);
        Assert.True(layout.CellsOf('e').Count >= 2);
        Assert.NotEmpty(layout.RectanglesOf('C'));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 2.5f, false)] // past the wall's end
    [InlineData(1.5f, 0.5f, 1.5f, 2.5f, true)]  // through the store's wall
    [InlineData(3.2f, 0.5f, 3.2f, 2.5f, true)]  // through a building
    [InlineData(1.5f, 2.5f, 1.5f, 4.5f, false)] // through a shop window's glass
    [InlineData(0.5f, 0.5f, 2.5f, 2.5f, true)]  // a diagonal over the wall's corner
    public void AWallStandsBetweenTwoPlacesOnlyWhereTheLineCrossesOne(float ax, float az, float bx, float bz, bool wall)
    {
        // Walls here are the `w` and `#` cells of row 1. The line at x = 1.5 from z = 0.5 to 2.5
        // crosses a `w` and is blocked; from 2.5 to 4.5 it crosses `=` and is not.
        var layout = StreetLayout.Parse("name: t\n---\nfffff\nfww#f\nfffff\nf=kff\nfffff\n", out _)!;
        Assert.Equal(wall, layout.WallBetween(new Vector3(ax, 0, az), new Vector3(bx, 0, bz)));
        // Swapping the ends must not change the answer.
        Assert.Equal(wall, layout.WallBetween(new Vector3(bx, 0, bz), new Vector3(ax, 0, az)));
    }

    [Fact]
    public void RectanglesCoverEveryCellOnceWithFewBoxes()
    {
        var layout = StreetLayout.Parse("name: t\n---\n##..\n##.#\n...#\n", out _)!;
        var rects = layout.RectanglesOf('#');
        // Each tuple is x, z, width and depth: a 2 by 2 block at the origin and a strip 1 wide and
        // 2 deep at column 3, row 1.
        Assert.Equal(new[] { (0, 0, 2, 2), (3, 1, 1, 2) }, rects);
        // The areas, 4 + 2, must equal the six `#` cells, so an overlap or a gap would show.
        Assert.Equal(layout.CellsOf('#').Count, rects.Sum(r => r.W * r.D));
    }

    /// <summary>
    /// Rows, columns and lines are counted from 1 in the messages, and the first grid row sets the
    /// width for the rest.
    /// </summary>
    [Theory]
    [InlineData("---\n..\n...\n", "grid row 2 is 3 cells wide, not 2")]
    [InlineData("---\n.?\n", "grid row 1, column 2: '?' is not in the legend")]
    [InlineData("name t\n---\n..\n", "line 1: expected 'key: value' before the grid")]
    [InlineData("name: t\n", "no '---' line before the grid")]
    [InlineData("---\n\n", "the grid is empty")]
    public void BrokenLayoutsSayWhere(string text, string expected)
    {
        Assert.Null(StreetLayout.Parse(text, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void MarkersStandOnTheGroundAroundThem()
    {
        var layout = StreetLayout.Parse("---\n,,,\n,c,\n...\n", out _)!;
        // The `c` has commas on three sides and a dot below, and reports the comma.
        Assert.Equal(',', layout.GroundAt(1, 1));
        // A plain ground cell reports itself; x comes first, as column 0, row 2 is a dot.
        Assert.Equal('.', layout.GroundAt(0, 2));
    }
}
