namespace Vaultrun.Platform;

/// <summary>
/// A picture drawn in code: a size and a painter. The pixels are painted once, on first use, and the
/// renderer keeps the texture made from them.
/// </summary>
public sealed class Picture(string name, int width, int height, Action<PixelCanvas> paint)
{
    private volatile Color[]? _pixels;
    private readonly object _painting = new();

    public string Name { get; } = name;
    public int Width { get; } = Math.Max(1, width);
    public int Height { get; } = Math.Max(1, height);

    /// <summary>Row-major pixels, top row first.</summary>
    public Color[] Pixels
    {
        get
        {
            if (_pixels is { } done) return done;
            // Painted once, by whichever thread asks first (see PaintAhead).
            lock (_painting)
            {
                if (_pixels is null)
                {
                    var canvas = new PixelCanvas(Width, Height);
                    paint(canvas);
                    _pixels = canvas.Pixels;
                }
                return _pixels;
            }
        }
    }

    /// <summary>
    /// Starts painting on a worker thread, so a picture the first screen needs is ready when it is drawn.
    /// With <paramref name="textureAhead"/> (pictures kept for the whole run, not a scene's own), once painted
    /// it waits in <see cref="TakePaintedAhead"/> for the renderer to make its texture ahead too.
    /// </summary>
    public void PaintAhead(bool textureAhead = false) => Task.Run(() =>
    {
        _ = Pixels;
        if (textureAhead) s_paintedAhead.Enqueue(this);
    });

    private static readonly System.Collections.Concurrent.ConcurrentQueue<Picture> s_paintedAhead = new();

    /// <summary>The next picture painted ahead for its texture (each once per such <see cref="PaintAhead"/>), or false when none is waiting.</summary>
    public static bool TakePaintedAhead([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Picture? picture) => s_paintedAhead.TryDequeue(out picture);

    /// <summary>The renderer's texture made from the pixels.</summary>
    internal object? RendererSlot;

    public static readonly Picture White = new("white", 4, 4, c => c.Fill(Color.White));
}
