using System.Numerics;
using Raylib_cs;
using Vaultrun.Platform;
using Vaultrun.Platform.UI;
using PColor = Vaultrun.Platform.Color;
using PImage = Vaultrun.Platform.UI.Image;

namespace Vaultrun.Desktop.Rendering;

/// <summary>
/// Draws the canvases (lowest order first, each tree parents before children) with the immediate
/// overlay's commands among them by layer: rounded panels with shadows and borders, pictures, filled images, text and rich text,
/// scroll views clipped to their rectangles, and buttons that answer hover, press and focus.
/// </summary>
internal sealed unsafe class UIDrawer
{
    private static readonly PColor s_focusRing = new(1f, 0.72f, 0.2f);

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly List<Canvas> _canvases = new();
    private readonly Stack<Rectangle> _clips = new();
    private readonly Vector2[] _fan = new Vector2[8];
    private float _scale;
    private SceneInfo? _scene;

    public UIDrawer(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>The canvases, lowest sort order first, with the overlay's commands of each layer drawn under the canvases above it.</summary>
    public void Draw(World world, int width, int height, Overlay overlay)
    {
        if (world.SceneLoader.Active != _scene)
        {
            // A new scene: its pictures, shown or not yet, start painting on workers now, so the first
            // time one shows mid-play (a hurt marker, a hint) it is ready and nothing is painted in the frame.
            _scene = world.SceneLoader.Active;
            foreach (var image in world.Objects.FindComponents<PImage>(includeInactive: true))
                if (image.Picture is { } picture) _textures.PaintAhead(picture);
        }
        _scale = Canvas.ScaleFor(width, height);
        var root = new Vector2(width, height) / _scale;
        world.Objects.CollectLive(_canvases);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        overlay.SortForDrawing();
        var next = 0;
        foreach (var c in _canvases)
        {
            next = DrawOverlay(overlay, next, c.SortOrder);
            Node(c.SceneObject, Vector2.Zero, root, Vector2.One, UISystem.For(world).TextMeasurer);
        }
        for (; next < overlay.Commands.Count; next++) Command(overlay.Commands[next]);
    }

    private void Node(SceneObject obj, Vector2 parentMin, Vector2 parentSize, Vector2 inherited, ITextMeasurer measurer)
    {
        if (!obj.ActiveInHierarchy) return;
        var min = parentMin;
        var size = parentSize;
        var rect = obj.GetComponent<UIRect>();
        // A scaled rect takes its children along: they are drawn at their parents' scale, letters too.
        if (rect is not null) (min, size) = rect.RectIn(parentMin, parentSize, inherited);
        var passOn = rect is null ? inherited : inherited * rect.Scale;
        var textScale = inherited.Y;

        var button = obj.GetComponent<Button>();
        if (button is { IsActiveAndEnabled: true, IsPressed: true, Interactable: true })
        {
            // A pressed button sinks a little, with everything on it.
            var shrink = size * 0.03f;
            min += shrink;
            size -= shrink * 2;
        }
        var image = obj.GetComponent<PImage>();
        if (image is { IsActiveAndEnabled: true }) DrawImage(image, min, size, button is { IsActiveAndEnabled: true } ? button : null);
        if (button is { IsActiveAndEnabled: true, IsFocused: true })
        {
            // Inside a scrolled list the ring keeps within the button, or the list's clip would cut its sides off;
            // a button close to its box's edge has it on its own edge, or it would stand out over the box's.
            var ring = _clips.Count > 0 ? -3f : button.FocusRingOnEdge ? 0f : 6f;
            var r = Px(min - new Vector2(ring), size + new Vector2(2 * ring));
            Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, (image?.CornerRadius ?? 0) * _scale + 6 * _scale), 0, 3f * MathF.Max(1f, _scale * 1.5f), Rl.C(s_focusRing));
        }
        var label = obj.GetComponent<Label>();
        if (label is { IsActiveAndEnabled: true } && label.Text.Length > 0) DrawLabel(label, min, size, textScale, measurer);
        var rich = obj.GetComponent<RichLabel>();
        if (rich is { IsActiveAndEnabled: true } && rich.Text.Length > 0) DrawRich(rich, min, size, textScale, measurer);

        var clip = obj.GetComponent<ScrollView>() is { IsActiveAndEnabled: true };
        if (clip) PushClip(Px(min, size));
        for (var i = 0; i < obj.Transform.ChildCount; i++) Node(obj.Transform.GetChild(i).SceneObject, min, size, passOn, measurer);
        if (clip) PopClip();
    }

    private Rectangle Px(Vector2 min, Vector2 size) => new(min.X * _scale, min.Y * _scale, size.X * _scale, size.Y * _scale);

    private static float Roundness(Rectangle r, float radiusPx)
    {
        var m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radiusPx / m, 0f, 1f);
    }

    // ---- images ----

    private void DrawImage(PImage image, Vector2 min, Vector2 size, Button? button)
    {
        var color = image.Color;
        if (button is not null)
        {
            color = Rl.Mul(color, button.CurrentTint);
            // Hover and focus lift the colour without washing it out.
            if (button.Interactable && !button.IsPressed && (button.IsHovered || button.IsFocused))
                color = new PColor(MathF.Min(1f, color.R * 1.12f + 0.05f), MathF.Min(1f, color.G * 1.12f + 0.05f), MathF.Min(1f, color.B * 1.12f + 0.05f), color.A);
        }
        if (color.A <= 0.001f) return;
        var r = Px(min, size);
        var radius = image.CornerRadius * _scale;
        if (image.ShadowSize > 0)
        {
            // A few widening layers give a soft shadow that lifts the panel off what is under it.
            var s = image.ShadowSize * _scale;
            for (var k = 3; k >= 1; k--)
            {
                var grow = s * k / 3f;
                var sr = new Rectangle(r.X - grow, r.Y - grow + s * 0.35f, r.Width + grow * 2, r.Height + grow * 2);
                Raylib.DrawRectangleRounded(sr, Roundness(sr, radius + grow), 0, Rl.C(PColor.Black, 0.10f * color.A));
            }
        }

        if (image.Picture is { } picture)
        {
            var tex = _textures.Get(picture);
            if (image.PreserveAspect) r = Fit(r, picture.Width / (float)picture.Height);
            var tint = Rl.C(color);
            if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
                RadialTextured(tex, r, image, tint);
            else
            {
                var (u0, u1) = image.Type == ImageType.Filled ? ImageFill.Linear(image.FillMethod, image.FillOrigin, image.FillAmount) : (Vector2.Zero, Vector2.One);
                var src = new Rectangle(u0.X * tex.Width, u0.Y * tex.Height, (u1.X - u0.X) * tex.Width, (u1.Y - u0.Y) * tex.Height);
                var dst = new Rectangle(r.X + u0.X * r.Width, r.Y + u0.Y * r.Height, (u1.X - u0.X) * r.Width, (u1.Y - u0.Y) * r.Height);
                if (dst.Width <= 0 || dst.Height <= 0) { /* nothing of it shows */ }
                else if (image.Type == ImageType.Simple && image.Transform.LocalRotation != Quaternion.Identity)
                {
                    // A picture turned about its z axis (a pointer, a dial) turns about its middle, counter-clockwise for a positive angle.
                    var q = image.Transform.LocalRotation;
                    var degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
                    var half = new Vector2(dst.Width * 0.5f, dst.Height * 0.5f);
                    Raylib.DrawTexturePro(tex, src, new Rectangle(dst.X + half.X, dst.Y + half.Y, dst.Width, dst.Height), half, -degrees, tint);
                }
                else Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            }
        }
        else if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            RadialFlat(r, image, Rl.C(color));
        }
        else if (image.Type == ImageType.Filled)
        {
            // The shape stays whole (rounded ends included) and the fill reveals part of it.
            var (u0, u1) = ImageFill.Linear(image.FillMethod, image.FillOrigin, image.FillAmount);
            if (u1.X - u0.X > 0 && u1.Y - u0.Y > 0)
            {
                PushClip(new Rectangle(r.X + u0.X * r.Width, r.Y + u0.Y * r.Height, (u1.X - u0.X) * r.Width, (u1.Y - u0.Y) * r.Height));
                Shape(r, radius, Rl.C(color));
                PopClip();
            }
        }
        else Shape(r, radius, Rl.C(color));

        if (image.BorderWidth > 0)
        {
            var w = MathF.Max(1f, image.BorderWidth * _scale);
            var br = new Rectangle(r.X + w / 2, r.Y + w / 2, r.Width - w, r.Height - w);
            if (radius > 0) Raylib.DrawRectangleRoundedLinesEx(br, Roundness(br, radius), 0, w, Rl.C(Rl.Mul(image.BorderColor, new PColor(1, 1, 1, color.A))));
            else Raylib.DrawRectangleLinesEx(r, w, Rl.C(image.BorderColor));
        }
    }

    private static void Shape(Rectangle r, float radius, Raylib_cs.Color c)
    {
        if (radius > 0.5f) Raylib.DrawRectangleRounded(r, Roundness(r, radius), 0, c);
        else Raylib.DrawRectangleRec(r, c);
    }

    private static Rectangle Fit(Rectangle r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rectangle(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    private void RadialFlat(Rectangle r, PImage image, Raylib_cs.Color c) =>
        RadialTextured(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 }, r, image, c);

    private void RadialTextured(Texture2D tex, Rectangle r, PImage image, Raylib_cs.Color c)
    {
        var n = ImageFill.Radial(image.FillOrigin, image.FillClockwise, image.FillAmount, _fan);
        if (n < 3) return;
        // Begin first: a change of draw mode resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 1; i < n - 1; i++)
        {
            Rlgl.CheckRenderBatchLimit(3);
            // Screen y runs down; keep the triangles counter-clockwise on screen whichever way the fill turns.
            var a = _fan[0];
            var b = _fan[i];
            var d = _fan[i + 1];
            var cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            if (cross > 0) (b, d) = (d, b);
            V(a); V(b); V(d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void V(Vector2 u)
        {
            Rlgl.TexCoord2f(u.X, u.Y);
            Rlgl.Vertex2f(r.X + u.X * r.Width, r.Y + u.Y * r.Height);
        }
    }

    // ---- text ----

    // Text under a scaled parent is laid out in its box at full scale and drawn shrunk with it, so a
    // tween of the parent's scale does not lay it out again every frame.
    private void DrawLabel(Label label, Vector2 min, Vector2 size, float k, ITextMeasurer measurer)
    {
        var layout = label.Layout;
        layout.Update(label.Text, label.FontSize, label.Color, label.Alignment, label.Wrap, label.RichText, label.Bold, label.ShrinkToFit, k > 0f ? size / k : size, measurer);
        var alpha = label.Color.A;
        if (label.Outline.A > 0f)
        {
            var rim = label.Outline.WithAlpha(label.Outline.A * alpha);
            foreach (ref readonly var g in layout.Glyphs) Rim(g, min, k, rim);
        }
        foreach (ref readonly var g in layout.Glyphs)
        {
            var c = g.Color.WithAlpha(g.Color.A * (g.Color == label.Color ? 1f : alpha));
            Glyph(g, min, k, c);
        }
    }

    // The eight neighbours of each letter, a twentieth of its size away: a rim that holds on any background.
    private static readonly Vector2[] s_rim =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    private void Rim(in PlacedGlyph g, Vector2 min, float k, PColor c)
    {
        if (g.Codepoint is ' ' or '\n') return;
        var p = (min + g.Position * k) * _scale;
        var size = g.Size * k * _scale;
        var w = MathF.Max(1f, MathF.Round(size * 0.05f));
        foreach (var d in s_rim)
            _fonts.DrawGlyph(g.Codepoint, new Vector2(MathF.Round(p.X) + d.X * w, MathF.Round(p.Y) + d.Y * w), size, g.Bold, Rl.C(c));
    }

    private void DrawRich(RichLabel rich, Vector2 min, Vector2 size, float k, ITextMeasurer measurer)
    {
        var layout = rich.Layout;
        layout.Update(rich.Text, rich.FontSize, rich.Color, rich.Alignment, rich.Wrap, true, false, false, k > 0f ? size / k : size, measurer);
        foreach (ref readonly var g in layout.Glyphs)
        {
            var c = g.Color;
            if (g.Link >= 0)
            {
                c = g.Link == rich.HoveredLink ? PColor.Lerp(rich.LinkColor, PColor.White, 0.45f) : rich.LinkColor;
                if (rich.UnderlineLinks && g.Codepoint != '\n')
                {
                    var lh = measurer.LineHeight(g.Size);
                    var y = (min.Y + (g.Position.Y + lh * 0.9f) * k) * _scale;
                    Raylib.DrawRectangleRec(new Rectangle((min.X + g.Position.X * k) * _scale, y, g.Advance * k * _scale + 0.5f, MathF.Max(1f, g.Size * k * _scale * 0.06f)), Rl.C(c));
                }
            }
            Glyph(g, min, k, c);
        }
    }

    private void Glyph(in PlacedGlyph g, Vector2 min, float k, PColor c)
    {
        if (g.Codepoint is ' ' or '\n') return;
        var p = (min + g.Position * k) * _scale;
        _fonts.DrawGlyph(g.Codepoint, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), g.Size * k * _scale, g.Bold, Rl.C(c));
    }

    // ---- clipping ----

    private void PushClip(Rectangle r)
    {
        if (_clips.Count > 0)
        {
            var o = _clips.Peek();
            var x0 = MathF.Max(r.X, o.X);
            var y0 = MathF.Max(r.Y, o.Y);
            var x1 = MathF.Min(r.X + r.Width, o.X + o.Width);
            var y1 = MathF.Min(r.Y + r.Height, o.Y + o.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Push(r);
        Scissor(r);
    }

    private void PopClip()
    {
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    // ---- the overlay ----

    /// <summary>Draws the sorted commands from <paramref name="next"/> on while their layer is below <paramref name="below"/>; returns where it stopped.</summary>
    private int DrawOverlay(Overlay overlay, int next, int below)
    {
        var commands = overlay.Commands;
        for (; next < commands.Count && commands[next].Layer < below; next++) Command(commands[next]);
        return next;
    }

    private void Command(in Overlay.Command c)
    {
        switch (c.Kind)
        {
            case Overlay.Kind.Rect:
                Raylib.DrawRectangleV(c.Position, c.Size, Rl.C(c.Color));
                break;
            case Overlay.Kind.Texture:
                if (c.Picture is null) Raylib.DrawRectangleV(c.Position, c.Size, Rl.C(c.Color));
                else
                {
                    var tex = _textures.Get(c.Picture);
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), Vector2.Zero, 0f, Rl.C(c.Color));
                }
                break;
            case Overlay.Kind.Text when c.Text is not null:
                if (c.Outline.A > 0f)
                {
                    var w = MathF.Max(1f, MathF.Round(c.FontSize * 0.06f));
                    foreach (var d in s_rim) _fonts.DrawString(c.Text, c.Position + d * w, c.FontSize, Rl.C(c.Outline));
                }
                _fonts.DrawString(c.Text, c.Position, c.FontSize, Rl.C(c.Color));
                break;
        }
    }
}
