using System.Diagnostics;
using OldMaid.Platform.Resources;
using Raylib_cs;

namespace OldMaid.Desktop.Rendering;

/// <summary>
/// Pictures loaded on first use and kept: premultiplied and mipmapped, one texture a level
/// (<see cref="LevelTextures"/>), so scaled-down cards stay smooth at the cost of one bilinear read. Decoding, premultiplying and mipmapping run on worker threads (<see cref="Prefetch"/>),
/// so only the upload is left to the drawing thread; the decoded copy is freed once uploaded.
/// </summary>
internal sealed class TextureCache(ResourceLibrary resources, Action<string> log) : IDisposable
{
    // Decoded copies waiting for their upload are few at a time, so a screenful does not sit in memory twice.
    private const int InFlight = 6;
    private readonly Dictionary<string, LevelTextures?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> usedIn = new(StringComparer.Ordinal);
    private int generation;
    private readonly Dictionary<string, Task<Decoded>> pending = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim slots = new(InFlight);
    private readonly CancellationTokenSource closing = new();
    private readonly Stopwatch loading = new();
    private readonly Stopwatch uploading = new();

    /// <summary>Time the drawing thread spent waiting for and uploading pictures so far.</summary>
    public double LoadMs => loading.Elapsed.TotalMilliseconds;

    /// <summary>The part of <see cref="LoadMs"/> spent handing pictures to GL.</summary>
    public double UploadMs => uploading.Elapsed.TotalMilliseconds;

    public bool IsLoaded(string picture) => textures.ContainsKey(picture);

    /// <summary>How many pictures have been loaded (or found unreadable) so far.</summary>
    public int Uploads => textures.Count;

    /// <summary>The pictures loaded (or found unreadable) so far.</summary>
    public IReadOnlyCollection<string> Loaded => textures.Keys;

    /// <summary>Starts decoding pictures that are neither loaded nor on their way, in the order given.</summary>
    public void Prefetch(IEnumerable<string> pictures)
    {
        foreach (var picture in pictures)
        {
            if (textures.ContainsKey(picture) || pending.ContainsKey(picture)) continue;
            var file = resources.PictureFile(picture);
            var what = $"picture '{picture}'";
            pending[picture] = Task.Run(async () =>
            {
                await slots.WaitAsync(closing.Token).ConfigureAwait(false);
                return Decode(file, log, what);
            });
        }
    }

    /// <summary>The picture's texture, or null when it cannot be read (reported once).</summary>
    public LevelTextures? Get(string picture)
    {
        usedIn[picture] = generation;
        if (textures.TryGetValue(picture, out var texture)) return texture;
        loading.Start();
        if (pending.Remove(picture, out var task))
        {
            // Pictures decoded meanwhile hold slots the one wanted may be waiting for.
            while (!task.IsCompleted)
            {
                if (!UploadFinished()) task.Wait(1);
            }
            texture = Take(task);
        }
        else texture = LoadFile(resources.PictureFile(picture), log, $"picture '{picture}'");
        loading.Stop();
        textures[picture] = texture;
        return texture;
    }

    /// <summary>
    /// Uploads the pictures already decoded, freeing their places for the ones still waiting to be
    /// decoded; on the drawing thread, while the first screen is still being built.
    /// </summary>
    public void UploadReady()
    {
        loading.Start();
        UploadFinished();
        loading.Stop();
    }

    private bool UploadFinished()
    {
        var done = pending.Where(p => p.Value.IsCompleted).Select(p => p.Key).ToList();
        foreach (var picture in done)
        {
            pending.Remove(picture, out var task);
            textures[picture] = Take(task!);
        }
        return done.Count > 0;
    }

    private LevelTextures? Take(Task<Decoded> task)
    {
        slots.Release();
        uploading.Start();
        var texture = Upload(task.Result, log);
        uploading.Stop();
        return texture;
    }

    /// <summary>A picture read, premultiplied and mipmapped on the CPU; Image is default when it failed.</summary>
    public readonly record struct Decoded(Image Image, string File, string What, bool Opaque = false);

    public static LevelTextures? LoadFile(string file, Action<string> log, string what) => Upload(Decode(file, log, what), log);

    /// <summary>The CPU half of loading; safe on any thread.</summary>
    public static Decoded Decode(string file, Action<string> log, string what)
    {
        if (!File.Exists(file))
        {
            log($"{what} is missing ({file}); drawing a placeholder");
            return new Decoded(default, file, what);
        }
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            log($"{what} is unreadable ({file}); drawing a placeholder");
            return new Decoded(default, file, what);
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var opaque = PremultiplyAndChain(ref image, channels: 4);
        return new Decoded(image, file, what, opaque);
    }

    /// <summary>The image premultiplied, in a new buffer with room for its mipmaps, which are filled in; true when it is opaque.</summary>
    public static unsafe bool PremultiplyAndChain(ref Image image, int channels)
    {
        int width = image.Width, height = image.Height, size = width * height * channels;
        var opaque = Mipmaps.Premultiply(new Span<byte>(image.Data, size), channels);
        var total = Mipmaps.ChainLength(width, height, channels, out var levels);
        var chain = Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, chain, total, size);
        Raylib.MemFree(image.Data);
        Mipmaps.Fill(new Span<byte>(chain, total), width, height, channels);
        image.Data = chain;
        image.Mipmaps = levels;
        return opaque;
    }

    /// <summary>The GL half: uploads every level and frees the decoded copy.</summary>
    public static LevelTextures? Upload(Decoded decoded, Action<string> log)
    {
        var image = decoded.Image;
        if (!Raylib.IsImageValid(image)) return null;
        var texture = LevelTextures.Upload(image, decoded.Opaque);
        Raylib.UnloadImage(image);
        if (texture is null) log($"{decoded.What} could not be made a texture ({decoded.File}); drawing a placeholder");
        return texture;
    }

    /// <summary>
    /// Frees the pictures of at least <paramref name="bytes"/> not drawn since the last call (a help
    /// page read once, a screen left): whatever is on screen now was drawn since. One drawn again is
    /// loaded again. Returns how many went.
    /// </summary>
    public int ReleaseUnused(long bytes)
    {
        var gone = textures.Where(p => p.Value is { } t && t.Bytes >= bytes && usedIn.GetValueOrDefault(p.Key, -1) < generation).Select(p => p.Key).ToList();
        foreach (var picture in gone)
        {
            textures[picture]!.Unload();
            textures.Remove(picture);
            usedIn.Remove(picture);
        }
        generation++;
        return gone.Count;
    }

    public void Dispose()
    {
        closing.Cancel();
        foreach (var task in pending.Values)
        {
            // Decoded but never drawn: only the CPU copy to free.
            try
            {
                if (task.Result.Image is var image && Raylib.IsImageValid(image)) Raylib.UnloadImage(image);
            }
            catch (AggregateException)
            {
                // Cancelled before it had a slot.
            }
        }
        pending.Clear();
        foreach (var texture in textures.Values)
        {
            texture?.Unload();
        }
        textures.Clear();
    }
}
