using System.Numerics;
using Plimwick.Engine.Raylib.Hosting;
using Plimwick.Engine.Raylib.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Raylib_cs;
using EngineColor = Plimwick.Engine.Mathematics.Color;
using Image = Plimwick.Engine.UI.Image;
using RL = Raylib_cs.Raylib;

namespace Plimwick.Engine.Raylib.UI;

/// <summary>
/// Draws the world's canvases over the 3D picture, lowest sort order first: images (solid,
/// rounded, filled in part, or a sprite shape) and labels from their laid-out glyphs, each
/// clipped by the masks above it. As a layer of the window host it draws the host's world over
/// the 3D pass; textures (portraits, thumbnails) come from the host's GPU copies and take the
/// image's rounded corners too.
/// </summary>
public sealed class RaylibUIDrawer(RaylibHost host) : IFrameLayer
{
    readonly RaylibFonts fonts = new();
    UIClip scissor;

    public void WindowOpened() => fonts.Preload(Engine.Text.Font.Default);
    public void DrawOverlay() => Draw(host.World);
    public void WindowClosing() => fonts.Dispose();

    public void Draw(World world)
    {
        var canvases = UIRegistry.Of(world).Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var items = canvas.DrawList;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (!item.Graphic.IsActiveAndEnabled) continue;
                SetClip(canvas, item.Clip);
                if (item.Graphic is Image image) DrawImage(canvas, image, item);
                else if (item.Graphic is Label label) DrawLabel(canvas, label, item);
            }
        }
        SetClip(null, UIClip.None);
    }

    void SetClip(Canvas? canvas, UIClip clip)
    {
        if (clip == scissor) return;
        if (scissor.Active) RL.EndScissorMode();
        scissor = clip;
        if (!clip.Active || canvas == null) return;
        var topLeft = canvas.CanvasToScreen(new Vector2(clip.Min.X, clip.Max.Y));
        var size = (clip.Max - clip.Min) * canvas.Scale;
        RL.BeginScissorMode((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y), (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
    }

    void DrawImage(Canvas canvas, Image image, in UIDrawItem item)
    {
        var rect = image.Rect;
        var min = rect.RectMin;
        var max = rect.RectMax;
        float fill = image.FillAmount;
        if (fill <= 0) return;
        if (image.FillMethod == FillMethod.Horizontal) max.X = min.X + (max.X - min.X) * fill;
        else if (image.FillMethod == FillMethod.Vertical) max.Y = min.Y + (max.Y - min.Y) * fill;
        var a = ToScreen(canvas, item.ToCanvas, new Vector2(min.X, max.Y)); // top-left
        var b = ToScreen(canvas, item.ToCanvas, new Vector2(max.X, min.Y)); // bottom-right
        var color = item.Color.ToRaylib();
        var screen = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        float radius = image.CornerRadius * canvas.Scale * Scale(item.ToCanvas);
        if (image.Sprite is { Texture: { } texture } && host.Resources is { } resources)
        {
            var uploaded = new Texture2D { Id = resources.TextureId(texture), Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Render targets come out upside down.
            var (offset, size) = image.PreserveAspect
                ? Image.CropToFill(new Vector2(texture.Width, texture.Height), new Vector2(screen.Width, screen.Height))
                : (Vector2.Zero, new Vector2(texture.Width, texture.Height));
            if (radius > 0.5f)
            {
                DrawTextureRounded(uploaded, offset, size, texture is Engine.Rendering.RenderImage, screen, radius, color);
                return;
            }
            float h = texture is Engine.Rendering.RenderImage ? -size.Y : size.Y;
            RL.DrawTexturePro(uploaded, new Rectangle(offset.X, offset.Y, size.X, h), screen, Vector2.Zero, 0, color);
            return;
        }
        if (image.Sprite != null)
        {
            SpriteShapes.Draw(image.Sprite.Name, screen, color);
            return;
        }
        if (image.FillMethod == FillMethod.Radial && fill < 1)
        {
            // Clockwise from twelve o'clock, as timers read.
            var centre = new Vector2(screen.X + screen.Width / 2, screen.Y + screen.Height / 2);
            RL.DrawCircleSector(centre, MathF.Min(screen.Width, screen.Height) / 2, -90, -90 + 360 * fill, 36, color);
            return;
        }
        if (radius > 0.5f && screen.Width > 0 && screen.Height > 0)
        {
            float roundness = Math.Clamp(2 * radius / MathF.Min(screen.Width, screen.Height), 0, 1);
            RL.DrawRectangleRounded(screen, roundness, 8, color);
        }
        else RL.DrawRectangleRec(screen, color);
    }

    internal const int CornerSegments = 6;

    /// <summary>
    /// A part of a texture (offset and size in its pixels) in a rectangle with rounded corners, as a fan of
    /// triangles from the centre; <paramref name="upsideDown"/> for render targets.
    /// </summary>
    static void DrawTextureRounded(Texture2D texture, Vector2 offset, Vector2 size, bool upsideDown, Rectangle screen, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(screen.Width, screen.Height) * 0.5f);
        var centre = new Vector2(screen.X + screen.Width * 0.5f, screen.Y + screen.Height * 0.5f);
        Rlgl.CheckRenderBatchLimit(4 * CornerSegments * 3 + 12);
        // The texture after the mode: a change of mode starts a draw call with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Clockwise on screen from the top left corner's arc; each triangle goes in the other way round, as raylib's own shapes.
        var previous = RoundedOutline(screen, radius, 0);
        for (int i = 1; i <= 4 * (CornerSegments + 1); i++)
        {
            var point = RoundedOutline(screen, radius, i % (4 * (CornerSegments + 1)));
            Vertex(centre);
            Vertex(point);
            Vertex(previous);
            previous = point;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 at)
        {
            float u = (offset.X + (at.X - screen.X) / screen.Width * size.X) / texture.Width;
            float v = (offset.Y + (at.Y - screen.Y) / screen.Height * size.Y) / texture.Height;
            Rlgl.TexCoord2f(u, upsideDown ? 1 - v : v);
            Rlgl.Vertex2f(at.X, at.Y);
        }
    }

    /// <summary>Point <paramref name="index"/> of a rounded rectangle's outline: each corner's arc in <see cref="CornerSegments"/> steps, from the top left on.</summary>
    internal static Vector2 RoundedOutline(Rectangle r, float radius, int index)
    {
        int corner = index / (CornerSegments + 1);
        float angle = MathF.PI * (1 + corner * 0.5f + 0.5f * (index % (CornerSegments + 1)) / CornerSegments);
        var centre = corner switch
        {
            0 => new Vector2(r.X + radius, r.Y + radius),
            1 => new Vector2(r.X + r.Width - radius, r.Y + radius),
            2 => new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius),
            _ => new Vector2(r.X + radius, r.Y + r.Height - radius),
        };
        return centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    // Eight directions around a character make an even ring for a few pixels' width.
    static readonly Vector2[] outlineOffsets =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    void DrawLabel(Canvas canvas, Label label, in UIDrawItem item)
    {
        float scale = canvas.Scale * Scale(item.ToCanvas);
        float outline = label.OutlineWidth * scale;
        // All rings first, so no ring covers the neighbouring character.
        if (outline > 0.25f)
        {
            var ringColor = label.OutlineColor;
            for (int o = 0; o < outlineOffsets.Length; o++)
                DrawGlyphs(canvas, label, item, scale, outlineOffsets[o] * MathF.Max(outline, 1), ringColor);
        }
        DrawGlyphs(canvas, label, item, scale, Vector2.Zero, null);
    }

    /// <summary>The label's characters moved by an offset in pixels, in their own colours or all in one (keeping each glyph's alpha).</summary>
    void DrawGlyphs(Canvas canvas, Label label, in UIDrawItem item, float scale, Vector2 offset, EngineColor? solid)
    {
        var layout = label.Layout;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (!g.Visible) continue;
            var topLeft = ToScreen(canvas, item.ToCanvas, new Vector2(g.Min.X, g.Max.Y)) + offset;
            float size = g.Size * scale;
            var c = solid is { } s ? s.WithAlpha(s.A * g.Color.A) : g.Color;
            var color = c.WithAlpha(c.A * item.GroupAlpha).ToRaylib();
            if (g.Sprite >= 0)
            {
                SpriteShapes.Draw(SpriteShapes.NameOfInline(g.Sprite), new Rectangle(topLeft.X, topLeft.Y, (g.Max.X - g.Min.X) * scale, size), color);
                continue;
            }
            var font = fonts.Get(label.Font, size);
            RL.DrawTextCodepoint(font, g.Codepoint, topLeft, size, color);
        }
    }

    static Vector2 ToScreen(Canvas canvas, in Matrix4x4 toCanvas, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0), toCanvas);
        return canvas.CanvasToScreen(new Vector2(p.X, p.Y));
    }

    // Uniform scale of the graphic's transform (y axis), for sizes that do not rotate.
    static float Scale(in Matrix4x4 m) => new Vector2(m.M21, m.M22).Length();
}
