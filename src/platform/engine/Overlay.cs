using System.Numerics;

namespace Vaultrun.Platform;

/// <summary>
/// The immediate-mode overlay of one frame. Components add draw commands in <c>OnOverlay</c>; the
/// renderer draws them over the UI, the highest depth first, so a lower depth is in front. A command
/// given a layer goes under the canvases sorted above that layer instead: world markers stay under the
/// pause dimming and the loading screen.
/// </summary>
public sealed class Overlay
{
    public enum Kind { Texture, Rect, Text }

    /// <summary>The layer of commands drawn over every canvas.</summary>
    public const int AboveUI = int.MaxValue;

    public struct Command
    {
        public Kind Kind;
        public Picture? Picture;
        public Vector2 Position;
        public Vector2 Size;
        public Color Color;
        public int Depth;
        /// <summary>Drawn before the first canvas whose sort order is above this (<see cref="AboveUI"/>: after them all).</summary>
        public int Layer;
        public string? Text;
        public float FontSize;
        /// <summary>A rim round the text's letters (clear for none).</summary>
        public Color Outline;
        public int Order;
    }

    private readonly List<Command> _commands = new(64);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public IReadOnlyList<Command> Commands => _commands;

    internal void Begin(int width, int height)
    {
        _commands.Clear();
        Width = width;
        Height = height;
    }

    /// <summary>Draws a picture (or plain white when none) over the whole screen at a depth, with an opacity.</summary>
    public void DrawFullScreen(Picture? picture, Color tint, float opacity, int depth) =>
        Add(new Command { Kind = Kind.Texture, Picture = picture, Position = Vector2.Zero, Size = new Vector2(Width, Height), Color = tint.WithAlpha(tint.A * Math.Clamp(opacity, 0f, 1f)), Depth = depth, Layer = AboveUI });

    public void DrawRect(Vector2 position, Vector2 size, Color color, int depth = 0, int layer = AboveUI) =>
        Add(new Command { Kind = Kind.Rect, Position = position, Size = size, Color = color, Depth = depth, Layer = layer });

    public void DrawText(string text, Vector2 position, float fontSize, Color color, int depth = 0, Color outline = default, int layer = AboveUI) =>
        Add(new Command { Kind = Kind.Text, Text = text, Position = position, FontSize = fontSize, Color = color, Depth = depth, Outline = outline, Layer = layer });

    private void Add(Command c)
    {
        c.Order = _commands.Count;
        _commands.Add(c);
    }

    /// <summary>Commands in drawing order: lowest layer first, then highest depth first, then in the order they were added.</summary>
    public void SortForDrawing() => _commands.Sort(static (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
}
