/*
 * Paints the pictures found in the public static fields of four UI holder classes, checks that
 * none comes out blank, and checks that the city map's ten locations keep clear of its edges.
 */
using System.Reflection;
using Vaultrun.Game.UI;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.UI;

public sealed class PictureTests
{
    public static TheoryData<string> Holders => new() { nameof(Icons), nameof(Backdrops), nameof(CityMapPicture), nameof(Portraits) };

    // Pictures are painted when first drawn; a painter that fails would only show up in the window.
    [Theory]
    [MemberData(nameof(Holders))]
    public void EveryDrawnPicturePaintsSomethingVisible(string holder)
    {
        // The holder is found by name in this one namespace, so one that moves elsewhere gives
        // null and fails here.
        var type = typeof(Theme).Assembly.GetType("Vaultrun.Game.UI." + holder)!;
        var pictures = new List<Picture>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // A holder may mix single pictures and arrays; fields of other types are passed over.
            if (f.GetValue(null) is Picture p) pictures.Add(p);
            else if (f.GetValue(null) is Picture[] many) pictures.AddRange(many);
        }
        Assert.NotEmpty(pictures);
        foreach (var p in pictures)
            Assert.True(p.Pixels.Any(c => c.A > 0.5f), $"{p.Name} is blank");
    }

    [Fact]
    public void TheMapHasOneLocationPerMarkerInsideTheMap()
    {
        Assert.Equal(10, CityMapPicture.Locations.Length);
        Assert.All(CityMapPicture.Locations, l => Assert.True(l.X is > 0.05f and < 0.95f && l.Y is > 0.05f and < 0.95f));
    }
}
