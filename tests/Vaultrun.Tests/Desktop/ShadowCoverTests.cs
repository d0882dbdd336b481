using System.Numerics;
using Vaultrun.Desktop.Rendering;
using Vaultrun.Platform.Rendering;

namespace Vaultrun.Tests.Desktop;

/// <summary>
/// A surface whose box lies wholly outside the sun's map is drawn without the shadow lookup: that must never
/// drop a shadow the lookup would have cast. Outside the map the lookup leaves a pixel fully lit.
/// </summary>
public sealed class ShadowCoverTests
{
    [Theory]
    // sun direction, focus
    [InlineData(0.4f, -0.7f, 0.5f, 0f, 0f, 15f)]
    [InlineData(-0.9f, -0.25f, 0.1f, 30f, 2f, -40f)] // a low dusk sun
    [InlineData(0.02f, -1f, 0.01f, -5f, 0f, 5f)] // straight overhead
    public void WhatTheCoverLeavesOutTheLookupLeavesLit(float sx, float sy, float sz, float fx, float fy, float fz)
    {
        var focus = new Vector3(fx, fy, fz);
        const float radius = 20f;
        var vp = ShadowMap.SunView(new Vector3(sx, sy, sz), focus, radius, ShadowMap.DefaultSize);
        var cover = Frustum.FromViewProjection(vp);
        var r = new Random(3);
        int inside = 0, outside = 0;
        for (var i = 0; i < 4000; i++)
        {
            var centre = focus + new Vector3(Next(r, 120), Next(r, 60), Next(r, 120));
            var half = new Vector3(0.1f + (float)r.NextDouble() * 6, 0.1f + (float)r.NextDouble() * 6, 0.1f + (float)r.NextDouble() * 6);
            var box = new Bounds(centre - half, centre + half);
            if (cover.Intersects(box)) { inside++; continue; }
            outside++;
            for (var k = 0; k < 24; k++)
            {
                var p = k < 8
                    ? new Vector3((k & 1) == 0 ? box.Min.X : box.Max.X, (k & 2) == 0 ? box.Min.Y : box.Max.Y, (k & 4) == 0 ? box.Min.Z : box.Max.Z)
                    : box.Min + (box.Max - box.Min) * new Vector3((float)r.NextDouble(), (float)r.NextDouble(), (float)r.NextDouble());
                Assert.True(LookupLeavesLit(vp, p), $"a point of a box left out of the map would be shadowed: {p} in {box.Min}..{box.Max}");
            }
        }
        // Both kinds came up, so the check above was not vacuous.
        Assert.True(inside > 100 && outside > 100, $"{inside} boxes in the map, {outside} outside");
        Assert.True(cover.Intersects(new Bounds(focus - Vector3.One, focus + Vector3.One)), "the focus is in its own map");
    }

    private static float Next(Random r, float span) => ((float)r.NextDouble() * 2 - 1) * span;

    /// <summary>The lit shader's rule: beyond the map's sides or past its far end, no lookup and full light.</summary>
    private static bool LookupLeavesLit(Matrix4x4 vp, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1), vp);
        var q = new Vector3(c.X, c.Y, c.Z) * 0.5f + new Vector3(0.5f);
        // Nearer the sun than the map's near end nothing can lie in front: lit as well.
        return q.X <= 0 || q.X >= 1 || q.Y <= 0 || q.Y >= 1 || q.Z >= 1 || q.Z <= 0;
    }
}
