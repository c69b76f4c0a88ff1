using System.Numerics;
using System.Runtime.CompilerServices;
using OldMaid.Platform;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using Raylib_cs;
using Image = OldMaid.Platform.Ui.Image;
using RlColor = Raylib_cs.Color;

namespace OldMaid.Desktop.Rendering;

/// <summary>
/// Draws the scene tree in tree order (a parent before its children, later children over earlier
/// ones). Each node is drawn in its own frame: its world matrix times the camera's view, with y
/// flipped so pictures and text are laid out top-down in node units.
/// </summary>
internal sealed class SceneRenderer(TextureCache textures, FontAtlas font)
{
    public const float LineSpacing = 1.2f;
    private const float PressedBrightness = 0.72f;
    private static readonly RlColor HoverGlow = new(46, 46, 46, 0);
    private static readonly Platform.Scene.Color Placeholder = new(1f, 0.1f, 0.75f);
    private static readonly Matrix3x2 YDown = new(1, 0, 0, -1, 0, 0);
    private readonly ConditionalWeakTable<Text, CachedLayout> layouts = [];
    private Node? root;
    private bool prefetched;
    private Rectangle? scissor;
    private bool drawnOnce;

    /// <summary>Called once, after the first picture is drawn.</summary>
    public Action? FirstDrawn { get; set; }

    private sealed record CachedLayout(string Value, float FontSize, float Width, int FontVersion, int[] Codepoints, List<TextLine> Lines);

    /// <summary>Draws the device screen into the window where the letterbox puts it.</summary>
    public void Draw(Engine engine, Letterbox box)
    {
        var camera = engine.Camera;
        var s = box.Scale / camera.UnitsPerPixel;
        var centre = box.ContentToWindow(camera.WorldToScreen(Vector2.Zero));
        var view = new Matrix3x2(s, 0, 0, -s, centre.X, centre.Y);
        root = engine.Root;
        prefetched = false;
        scissor = null;
        DrawNode(engine.Root, Matrix3x2.Identity, view);
        if (drawnOnce) return;
        drawnOnce = true;
        FirstDrawn?.Invoke();
    }

    /// <summary>The pictures of the shown nodes, each once.</summary>
    public static HashSet<string> ShownPictures(Node root)
    {
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        void Visit(Node node)
        {
            if (!node.IsShown || node.IsDestroyed) return;
            if (node.GetComponent<Image>() is { Picture: { } picture }) pictures.Add(picture);
            foreach (var child in node.Children) Visit(child);
        }
        Visit(root);
        return pictures;
    }

    private void DrawNode(Node node, Matrix3x2 parentWorld, Matrix3x2 view)
    {
        if (!node.IsShown || node.IsDestroyed) return;
        var world = node.LocalMatrix * parentWorld;
        var image = node.GetComponent<Image>();
        var text = node.GetComponent<Text>();
        if (image is not null || text is not null)
        {
            var toWindow = YDown * world * view;
            PushMatrix(toWindow);
            // Window pixels per node unit along each axis, for the texture level each draw takes.
            var pixels = new Vector2(new Vector2(toWindow.M11, toWindow.M12).Length(), new Vector2(toWindow.M21, toWindow.M22).Length());
            if (image is not null) DrawImage(node, image, pixels);
            if (text is not null) DrawText(node, text, MathF.Min(pixels.X, pixels.Y));
            Rlgl.PopMatrix();
        }
        var clipped = node.GetComponent<Clip>() is not null;
        var outer = scissor;
        if (clipped) BeginClip(node.Size, world * view);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], world, view);
        if (clipped) RestoreClip(outer);
    }

    /// <summary>Narrows the scissor to a node's rectangle, within the one already set.</summary>
    private void BeginClip(Vector2 size, Matrix3x2 toWindow)
    {
        var a = Vector2.Transform(-size / 2f, toWindow);
        var b = Vector2.Transform(size / 2f, toWindow);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        if (scissor is { } s)
        {
            min = Vector2.Max(min, new Vector2(s.X, s.Y));
            max = Vector2.Min(max, new Vector2(s.X + s.Width, s.Y + s.Height));
        }
        // Whole pixels, and within what a window can be: a clip far taller than the screen is only a side clip.
        int left = (int)MathF.Floor(Math.Clamp(min.X, -1e6f, 1e6f)), top = (int)MathF.Floor(Math.Clamp(min.Y, -1e6f, 1e6f));
        int right = (int)MathF.Ceiling(Math.Clamp(max.X, -1e6f, 1e6f)), bottom = (int)MathF.Ceiling(Math.Clamp(max.Y, -1e6f, 1e6f));
        var rect = new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        scissor = rect;
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
    }

    private void RestoreClip(Rectangle? outer)
    {
        scissor = outer;
        if (outer is { } r) Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        else Raylib.EndScissorMode();
    }

    private static unsafe void PushMatrix(Matrix3x2 m)
    {
        Rlgl.PushMatrix();
        // rlgl takes a column-major 4x4 matrix.
        var gl = stackalloc float[16] { m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1 };
        Rlgl.MultMatrixf(gl);
    }

    private void DrawImage(Node node, Image image, Vector2 pixels)
    {
        var size = node.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var button = node.GetComponent<Button>();
        var tint = Colors.Premultiplied(image.Tint, button is { IsPressed: true } ? PressedBrightness : 1f);
        // Lit under the pointer: the picture once more with no alpha, which premultiplied blending adds on.
        RlColor? glow = button is { IsHovered: true, IsPressed: false } ? HoverGlow : null;
        var dest = new Rectangle(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        if (image.Picture is null)
        {
            var drawn = PixelFloor.AtLeastOnePixel(size, pixels);
            Raylib.DrawRectangleRec(new Rectangle(-drawn.X / 2f, -drawn.Y / 2f, drawn.X, drawn.Y), tint);
            return;
        }
        if (!prefetched && !textures.IsLoaded(image.Picture) && root is not null)
        {
            // A screen coming up brings its pictures at once: decode them all side by side.
            textures.Prefetch(ShownPictures(root));
            prefetched = true;
        }
        if (textures.Get(image.Picture) is not { } picture)
        {
            Raylib.DrawRectangleRec(dest, Colors.Premultiplied(Placeholder with { A = image.Tint.A }));
            return;
        }
        if (image.NineSliceBorder > 0)
        {
            // A nine-slice's corners keep their texels' size in node units, so its level is theirs; a
            // smaller level is drawn in a frame scaled up by as much, where its border is whole texels.
            var full = picture.Full;
            var border = Math.Min(image.NineSliceBorder, Math.Min(full.Width, full.Height) / 2);
            var level = MipLevel.Choose(1f / MathF.Min(pixels.X, pixels.Y), picture.Count);
            while (level > 0 && (full.Width >> level << level != full.Width || full.Height >> level << level != full.Height || border >> level << level != border)) level--;
            var texture = picture[level];
            var edge = border >> level;
            var patch = new NPatchInfo { Source = new Rectangle(0, 0, texture.Width, texture.Height), Left = edge, Top = edge, Right = edge, Bottom = edge, Layout = NPatchLayout.NinePatch };
            var shrink = 1f / (1 << level);
            var shrunk = new Rectangle(dest.X * shrink, dest.Y * shrink, dest.Width * shrink, dest.Height * shrink);
            if (level > 0)
            {
                Rlgl.PushMatrix();
                Rlgl.Scalef(1 << level, 1 << level, 1f);
            }
            Raylib.DrawTextureNPatch(texture, patch, shrunk, Vector2.Zero, 0f, tint);
            if (glow is { } g) Raylib.DrawTextureNPatch(texture, patch, shrunk, Vector2.Zero, 0f, g);
            if (level > 0) Rlgl.PopMatrix();
            return;
        }
        var sized = picture.For(MathF.Max(picture.Width / (size.X * pixels.X), picture.Height / (size.Y * pixels.Y)));
        var source = new Rectangle(0, 0, sized.Width, sized.Height);
        if (picture.Opaque && tint.A == 255 && glow is null)
        {
            // Unblended, a software GL neither reads what is under it nor keeps what it covers whole (the table's felt).
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(sized, source, dest, Vector2.Zero, 0f, tint);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Raylib.DrawTexturePro(sized, source, dest, Vector2.Zero, 0f, tint);
        if (glow is { } lit) Raylib.DrawTexturePro(sized, source, dest, Vector2.Zero, 0f, lit);
    }

    private void DrawText(Node node, Text text, float pixels)
    {
        var size = text.FontSize;
        if (size <= 0 || string.IsNullOrEmpty(text.Value) || text.Color.A <= 0) return;
        var layout = Layout(text, node.Size.X);
        var scale = size / FontAtlas.BaseSize;
        var lineHeight = size * LineSpacing;
        var top = -lineHeight * layout.Lines.Count / 2f;
        var boxWidth = node.Size.X > 0 ? node.Size.X : layout.Lines.Max(l => l.Width) * scale;
        var color = Colors.Premultiplied(text.Color);
        RlColor? outline = text.Outline is { } o ? Colors.Premultiplied(o with { A = o.A * Math.Clamp(text.Color.A, 0f, 1f) }) : null;
        var rim = MathF.Max(1.5f, size * 0.06f);
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var width = line.Width * scale;
            var x = text.Align switch
            {
                TextAlign.Left => -boxWidth / 2f,
                TextAlign.Right => boxWidth / 2f - width,
                _ => -width / 2f,
            };
            var origin = new Vector2(x, top + i * lineHeight + (lineHeight - size) / 2f);
            if (outline is { } rimColor)
            {
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    DrawLine(layout.Codepoints, line, origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * rim, size, pixels, rimColor);
                }
            }
            DrawLine(layout.Codepoints, line, origin, size, pixels, color);
        }
    }

    private void DrawLine(int[] codepoints, TextLine line, Vector2 origin, float size, float pixels, RlColor color)
    {
        var scale = size / FontAtlas.BaseSize;
        for (var i = line.Start; i < line.Start + line.Length; i++)
        {
            font.Draw(codepoints[i], origin, size, color, pixels);
            origin.X += font.Advance(codepoints[i]) * scale;
        }
    }

    private CachedLayout Layout(Text text, float width)
    {
        if (layouts.TryGetValue(text, out var cached) && cached.Value == text.Value && cached.FontSize == text.FontSize
            && cached.Width == width && cached.FontVersion == font.Version)
            return cached;
        var codepoints = TextLayout.Codepoints(text.Value);
        // Laid out in atlas units, so the cache holds for any font size.
        var maxWidth = width > 0 ? width * FontAtlas.BaseSize / text.FontSize : 0f;
        var lines = TextLayout.Wrap(codepoints, maxWidth, font.Advance);
        cached = new CachedLayout(text.Value, text.FontSize, width, font.Version, codepoints, lines);
        layouts.AddOrUpdate(text, cached);
        return cached;
    }
}
