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

    [Fact]
    public void RectanglesCoverEveryCellOnceWithFewBoxes()
    {
        var layout = StreetLayout.Parse("name: t\n---\n##..\n##.#\n...#\n", out _)!;
        var rects = layout.RectanglesOf('#');
        Assert.Equal(new[] { (0, 0, 2, 2), (3, 1, 1, 2) }, rects);
        Assert.Equal(layout.CellsOf('#').Count, rects.Sum(r => r.W * r.D));
    }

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
        Assert.Equal(',', layout.GroundAt(1, 1));
        Assert.Equal('.', layout.GroundAt(0, 2));
    }
}
