using System.Numerics;
using Vaultrun.Platform.UI;

namespace Vaultrun.Tests.Rendering;

public sealed class ImageFillTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0.75f, 1f, 1f)]   // grows up from the bottom
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 1f, 0.25f)]   // grows down from the top
    public void LinearFillsShowTheirShareFromTheOrigin(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var (min, max) = ImageFill.Linear(method, origin, 0.25f);
        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
    }

    [Fact]
    public void RadialFillsSweepFromTheOriginPassingTheCorners()
    {
        Span<Vector2> p = stackalloc Vector2[8];
        // A quarter from the top, clockwise: centre, top middle, the top-right corner, right middle.
        var n = ImageFill.Radial(2, true, 0.25f, p);
        Assert.Equal(4, n);
        Assert.Equal(new Vector2(0.5f, 0.5f), p[0]);
        Near(new Vector2(0.5f, 0f), p[1]);
        Near(new Vector2(1f, 0f), p[2]);
        Near(new Vector2(1f, 0.5f), p[3]);

        // Counter-clockwise on screen from the bottom, three eighths: past the bottom-right corner up to the top-right one.
        n = ImageFill.Radial(0, false, 0.375f, p);
        Near(new Vector2(0.5f, 1f), p[1]);
        Near(new Vector2(1f, 1f), p[2]);
        Near(new Vector2(1f, 0f), p[n - 1]);

        Assert.Equal(7, ImageFill.Radial(1, true, 1f, p)); // all four corners
        Assert.Equal(0, ImageFill.Radial(1, true, 0f, p));
    }

    private static void Near(Vector2 want, Vector2 got) => Assert.True(Vector2.Distance(want, got) < 1e-4f, $"wanted {want}, got {got}");
}
