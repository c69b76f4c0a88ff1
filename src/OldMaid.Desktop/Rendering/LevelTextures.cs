using Raylib_cs;

namespace OldMaid.Desktop.Rendering;

/// <summary>
/// A picture uploaded as one texture per level of its mipmap chain, each sampled bilinear, so a draw
/// takes the level made for the size it is drawn at (<see cref="MipLevel"/>). The levels together
/// hold what one mipmapped texture would.
/// </summary>
internal sealed class LevelTextures
{
    private readonly Texture2D[] levels;

    private LevelTextures(Texture2D[] levels, bool opaque)
    {
        this.levels = levels;
        Opaque = opaque;
        Bytes = levels.Sum(t => (long)Raylib.GetPixelDataSize(t.Width, t.Height, t.Format));
    }

    /// <summary>What the levels hold together.</summary>
    public long Bytes { get; }

    /// <summary>Every pixel fully opaque: drawn untinted it may replace what is under it, unblended.</summary>
    public bool Opaque { get; }

    /// <summary>The full-size level: its size is the picture's.</summary>
    public Texture2D Full => levels[0];

    public int Width => levels[0].Width;

    public int Height => levels[0].Height;

    public int Count => levels.Length;

    /// <summary>The level for a picture drawn <paramref name="texelsPerPixel"/> of its full-size texels to a window pixel.</summary>
    public Texture2D For(float texelsPerPixel) => levels[MipLevel.Choose(texelsPerPixel, levels.Length)];

    public Texture2D this[int level] => levels[level];

    /// <summary>Uploads every level of a chained image (as <see cref="TextureCache.PremultiplyAndChain"/> makes it); null if GL took none.</summary>
    public static unsafe LevelTextures? Upload(Image chain, bool opaque = false)
    {
        var list = new List<Texture2D>(Math.Max(1, chain.Mipmaps));
        var offset = 0L;
        int width = chain.Width, height = chain.Height;
        for (var level = 0; level < Math.Max(1, chain.Mipmaps); level++)
        {
            var one = new Image { Data = (byte*)chain.Data + offset, Width = width, Height = height, Mipmaps = 1, Format = chain.Format };
            var texture = Raylib.LoadTextureFromImage(one);
            if (!Raylib.IsTextureValid(texture)) break;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            list.Add(texture);
            offset += Raylib.GetPixelDataSize(width, height, chain.Format);
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return list.Count == 0 ? null : new LevelTextures([.. list], opaque);
    }

    /// <summary>A texture made elsewhere, as its only level.</summary>
    public static LevelTextures Single(Texture2D texture) => new([texture], opaque: false);

    /// <summary>Unloads every level but the first when <paramref name="keepFull"/> (its owner, a raylib Font, unloads that one).</summary>
    public void Unload(bool keepFull = false)
    {
        for (var i = keepFull ? 1 : 0; i < levels.Length; i++) Raylib.UnloadTexture(levels[i]);
    }
}
