using OldMaid.Platform.Resources;
using Raylib_cs;

namespace OldMaid.Desktop.Rendering;

/// <summary>Pictures loaded on first use and kept: premultiplied, mipmapped and filtered so scaled-down cards stay smooth.</summary>
internal sealed class TextureCache(ResourceLibrary resources, Action<string> log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The picture's texture, or null when it cannot be read (reported once).</summary>
    public Texture2D? Get(string picture)
    {
        if (textures.TryGetValue(picture, out var texture)) return texture;
        texture = LoadFile(resources.PictureFile(picture), log, $"picture '{picture}'");
        textures[picture] = texture;
        return texture;
    }

    public static Texture2D? LoadFile(string file, Action<string> log, string what)
    {
        if (!File.Exists(file))
        {
            log($"{what} is missing ({file}); drawing a placeholder");
            return null;
        }
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            log($"{what} is unreadable ({file}); drawing a placeholder");
            return null;
        }
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            log($"{what} could not be made a texture ({file}); drawing a placeholder");
            return null;
        }
        Smooth(ref texture);
        return texture;
    }

    /// <summary>Mipmaps and trilinear filtering, for textures drawn at many sizes.</summary>
    public static void Smooth(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        textures.Clear();
    }
}
