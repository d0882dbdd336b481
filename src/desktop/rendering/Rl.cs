using System.Numerics;
using Raylib_cs;
using PColor = Vaultrun.Platform.Color;

namespace Vaultrun.Desktop.Rendering;

/// <summary>Conversions between the game's types and the library's.</summary>
internal static class Rl
{
    public static Raylib_cs.Color C(PColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static Raylib_cs.Color C(PColor c, float alpha) => C(c.WithAlpha(c.A * alpha));

    public static Vector3 V3(PColor c) => new(c.R, c.G, c.B);

    public static Vector4 V4(PColor c) => new(c.R, c.G, c.B, c.A);

    public static PColor Mul(PColor a, PColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The library takes matrices for column vectors; ours are for row vectors.</summary>
    public static Matrix4x4 M(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
