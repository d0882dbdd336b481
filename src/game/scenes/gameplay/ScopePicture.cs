namespace Vaultrun.Game.SceneBuilders.Gameplay;

/// <summary>The view through the rifle's scope: black round a clear circle, with fine cross hairs and a centre dot.</summary>
internal static class ScopePicture
{
    public static readonly Picture Lens = new("scope-lens", 640, 360, c =>
    {
        const float cx = 320f, cy = 180f, r = 165f;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // A soft dark rim inside the edge, then solid black outside.
                var a = Math.Clamp((d - r * 0.82f) / (r * 0.18f), 0f, 1f);
                c.Set(x, y, new Color(0, 0, 0, d > r ? 1f : a * a * 0.85f));
            }
        var hair = new Color(0.02f, 0.02f, 0.02f, 0.9f);
        c.FillRect((int)(cx - r), (int)cy, (int)(2 * r), 1, hair);
        c.FillRect((int)cx, (int)(cy - r), 1, (int)(2 * r), hair);
        c.FillRect((int)(cx - r), (int)cy - 1, (int)(r * 0.55f), 3, hair);
        c.FillRect((int)(cx + r * 0.45f), (int)cy - 1, (int)(r * 0.55f), 3, hair);
        c.FillRect((int)cx - 1, (int)(cy + r * 0.45f), 3, (int)(r * 0.55f), hair);
        c.FillCircle(cx, cy, 1.6f, new Color(0.9f, 0.1f, 0.05f, 0.95f));
    });
}
