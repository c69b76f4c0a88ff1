using System.Buffers.Binary;
using System.Numerics;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Platform.Resources;

/// <summary>
/// Resources by path: node templates registered by the game ("Prefabs/GameManager"), and pictures,
/// which are PNG files under the assets folder ("Trumps/s01" is assets/Trumps/s01.png).
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<Node>> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> sizes = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public ResourceLibrary(string assetsRoot, Action<string> log)
    {
        AssetsRoot = assetsRoot;
        this.log = log;
    }

    public string AssetsRoot { get; }

    /// <summary>Size given to a picture that cannot be read, so the layout stays usable.</summary>
    public static readonly Vector2 MissingPictureSize = new(64, 64);

    public void RegisterTemplate(string path, Func<Node> build) => templates[path] = build;

    /// <summary>Builds a new node tree from a template; it joins the scene when it is added to a live node.</summary>
    public Node Instantiate(string path)
    {
        if (!templates.TryGetValue(path, out var build)) throw new KeyNotFoundException($"no template '{path}'");
        var tree = build();
        Image.TakePendingNativeSizes(tree, this);
        return tree;
    }

    public string PictureFile(string path) => Path.Combine(AssetsRoot, path.Replace('/', Path.DirectorySeparatorChar) + ".png");

    /// <summary>The picture's native size in pixels, read from its PNG header once.</summary>
    public Vector2 PictureSize(string path)
    {
        if (sizes.TryGetValue(path, out var size)) return size;
        size = ReadPngSize(PictureFile(path)) ?? Report(path);
        sizes[path] = size;
        return size;
    }

    private Vector2 Report(string path)
    {
        if (reported.Add(path)) log($"resources: picture '{path}' is missing or unreadable ({PictureFile(path)})");
        return MissingPictureSize;
    }

    internal static Vector2? ReadPngSize(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            Span<byte> header = stackalloc byte[24];
            if (stream.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) return null;
            ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
            if (!header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
            var w = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
            var h = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
            return w > 0 && h > 0 ? new Vector2(w, h) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The shipped assets folder: next to the program, in the Resources folder of the macOS app bundle
    /// the program sits in (Contents/MacOS beside Contents/Resources), or found upward from it
    /// (running from a build tree).
    /// </summary>
    public static string FindAssets(string? overrideFolder = null) => FindAssets(overrideFolder, AppContext.BaseDirectory);

    internal static string FindAssets(string? overrideFolder, string programFolder)
    {
        if (!string.IsNullOrEmpty(overrideFolder)) return overrideFolder;
        var program = new DirectoryInfo(programFolder);
        if (program.Name == "MacOS" && program.Parent is { Name: "Contents" } contents
            && AssetsAt(Path.Combine(contents.FullName, "Resources", "assets")) is { } bundled)
            return bundled;
        for (var dir = program; dir is not null; dir = dir.Parent)
        {
            if (AssetsAt(Path.Combine(dir.FullName, "assets")) is { } found) return found;
        }
        return Path.Combine(programFolder, "assets");
    }

    private static string? AssetsAt(string candidate) => Directory.Exists(Path.Combine(candidate, "Trumps")) ? candidate : null;
}
