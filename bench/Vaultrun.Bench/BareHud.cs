/*
 * Draws the HUD of BenchStreet.Hud straight to the window at two thirds of its size there; the
 * caller must already be between BeginDrawing and EndDrawing, outside 3D mode.
 */
using System.Numerics;
using Raylib_cs;

namespace Vaultrun.Bench;

/// <summary>The frame benchmark's HUD as a plain program draws it: the library's shapes and its default font.</summary>
internal static class BareHud
{
    public static void Draw()
    {
        // Two thirds of the UI's panel: 420 by 110 at 30 becomes 280 by 73 at 20.
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, 280, 73), 0.3f, 0, new Raylib_cs.Color(15, 18, 25, 216));
        Raylib.DrawRectangleRounded(new Rectangle(36, 73, 246, 9), 1f, 0, new Raylib_cs.Color(90, 217, 115, 255));
        Raylib.DrawRectangleRounded(new Rectangle(1060, 620, 200, 80), 0.3f, 0, new Raylib_cs.Color(15, 18, 25, 216));
        Raylib.DrawRectangleRounded(new Rectangle(540, 20, 200, 53), 0.3f, 0, new Raylib_cs.Color(15, 18, 25, 216));
        // 0.62 of a circle is 223 degrees.
        Raylib.DrawCircleSector(new Vector2(1220, 60), 40, 0, 223, 0, new Raylib_cs.Color(255, 184, 51, 255));
        Raylib.DrawText("$ 48,200", 36, 30, 30, Raylib_cs.Color.White);
        Raylib.DrawText("24 / 120", 1090, 645, 32, Raylib_cs.Color.White);
        Raylib.DrawText("DRILL 01:42", 560, 35, 24, Raylib_cs.Color.White);
    }
}
