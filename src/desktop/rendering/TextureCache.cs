using Raylib_cs;
using Vaultrun.Platform;

namespace Vaultrun.Desktop.Rendering;

/// <summary>Textures made from pictures painted in code, once each, kept in the picture's renderer slot.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Slot
    {
        public Texture2D Texture;
        public Picture Picture = null!;

        /// <summary>Made ahead of its first draw: that draw says whether it repeats.</summary>
        public bool WrapOpen;
    }

    private readonly List<Slot> _all = new();

    public Texture2D Get(Picture picture, bool repeat = false)
    {
        if (picture.RendererSlot is Slot s)
        {
            if (s.WrapOpen)
            {
                s.WrapOpen = false;
                Raylib.SetTextureWrap(s.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            }
            return s.Texture;
        }
        return Make(picture, repeat).Texture;
    }

    /// <summary>
    /// Makes the textures of pictures painted ahead on workers (see <see cref="Picture.PaintAhead"/>) until
    /// the time is up, so a screen's first frame finds them made; those left wait for the next frame.
    /// </summary>
    public void MakePaintedAhead(TimeSpan budget)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start) < budget && Picture.TakePaintedAhead(out var picture))
            if (picture.RendererSlot is null) Make(picture, repeat: false).WrapOpen = true;
    }

    private Slot Make(Picture picture, bool repeat)
    {
        var px = picture.Pixels;
        // The bytes for the GL are in the library's memory, not the managed heap: a picture first shown
        // mid-play allocates nothing managed. The smaller copies are made on the processor too: a software
        // GL's own mipmapping costs a tenth of a second or more the first time, on the start's path.
        var bytes = (byte*)Raylib.MemAlloc((uint)(px.Length * 4));
        for (var i = 0; i < px.Length; i++)
        {
            var c = Rl.C(px[i]);
            bytes[i * 4] = c.R; bytes[i * 4 + 1] = c.G; bytes[i * 4 + 2] = c.B; bytes[i * 4 + 3] = c.A;
        }
        var image = new Raylib_cs.Image { Data = bytes, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.ImageMipmaps(&image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        var slot = new Slot { Texture = tex, Picture = picture };
        picture.RendererSlot = slot;
        _all.Add(slot);
        return slot;
    }

    /// <summary>Paints a picture on a worker unless its texture is made already.</summary>
    public void PaintAhead(Picture picture)
    {
        if (picture.RendererSlot is null) picture.PaintAhead();
    }

    public void Dispose()
    {
        foreach (var s in _all)
        {
            Raylib.UnloadTexture(s.Texture);
            s.Picture.RendererSlot = null;
        }
        _all.Clear();
    }
}
