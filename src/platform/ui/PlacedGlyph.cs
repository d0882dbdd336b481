using System.Numerics;

namespace Vaultrun.Platform.UI;

/// <summary>One placed character of a laid-out text.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    public Vector2 Position;   // top-left of the character's cell, relative to the text rectangle
    public float Size;
    public float Advance;
    public Color Color;
    public bool Bold;
    public short Link;         // index into the layout's links, -1 for none
}
