/*
 * Checks how ResourceLibrary finds picture sizes and builds node trees from templates. Each test
 * has its own temporary asset folder, filled through Write with header-only PNG files, and a
 * library that logs into a list the test can count. The later tests place Image components in
 * engines to see which library answers SetNativeSize. Dispose removes the folder after each test.
 */
using System.Buffers.Binary;
using System.Numerics;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Storage;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public sealed class ResourceLibraryTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("oldmaid-assets-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(assets, recursive: true);

    /// <summary>
    /// Gives a new library on each call, all reading the same folder and adding to the same log. A
    /// test that counts reports per library must therefore keep one instance instead of calling
    /// this again.
    /// </summary>
    private ResourceLibrary Library() => new(assets, log.Add);

    /// <summary>
    /// Takes the path as the library does, with forward slashes and no extension, and adds ".png"
    /// itself. Subfolders are made first because WriteAllBytes fails when the folder is missing.
    /// </summary>
    private void Write(string path, byte[] bytes)
    {
        var file = Path.Combine(assets, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>The PNG signature and IHDR chunk of a picture of the given size (the pixels do not matter here).</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // The 33 bytes are 8 of signature, 4 of chunk length, 4 of chunk type, 13 of IHDR data and
        // 4 of checksum. The checksum stays zero, so these tests only pass while the size is read
        // without verifying it.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // PNG numbers are big-endian, with the width at offset 16 and the height at 20.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Eight bits per channel and colour type 6, which is RGB with alpha.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(250, 350)]
    [InlineData(1080, 1920)]
    [InlineData(70000, 3)]
    public void The_native_size_is_read_from_the_PNG_header(int width, int height)
    {
        Write("Trumps/s01", PngHeader(width, height));
        Assert.Equal(new Vector2(width, height), Library().PictureSize("Trumps/s01"));
        Assert.Empty(log);
    }

    /// <summary>
    /// Each case breaks one condition for a usable header. The cut at 20 bytes keeps the signature
    /// and width but loses the height, and the "IDAT" case replaces only bytes 12 to 15, so its
    /// sizes would read as 100 by 100 if the chunk type went unchecked.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "not a PNG", "GIF89a this is not a png at all"u8.ToArray() },
        { "cut inside the header", PngHeader(100, 100)[..20] },
        { "empty", [] },
        { "zero width", PngHeader(0, 100) },
        { "negative height", PngHeader(100, -1) },
        { "first chunk not IHDR", [.. PngHeader(100, 100)[..12], .. "IDAT"u8.ToArray(), .. PngHeader(100, 100)[16..]] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_picture_gets_the_stand_in_size_and_one_log_line(string damage, byte[] bytes)
    {
        Write("Trumps/bad", bytes);
        var library = Library();
        // Asking three times shows that the failure is remembered: the size stays the same and the
        // log still gets only one line.
        for (var i = 0; i < 3; i++) Assert.Equal(ResourceLibrary.MissingPictureSize, library.PictureSize("Trumps/bad"));
        Assert.True(log.Count == 1, damage);
        Assert.Contains("Trumps/bad", log[0]);
    }

    [Fact]
    public void Each_missing_picture_is_reported_once()
    {
        var library = Library();
        foreach (var path in new[] { "Trumps/x01", "Trumps/x01", "Textures/Help/none", "Trumps/x01" })
            Assert.Equal(ResourceLibrary.MissingPictureSize, library.PictureSize(path));
        // Four requests name two different paths, so there are two lines. The second belongs to
        // the help picture, and it must give the full file path, not just the resource path.
        Assert.Equal(2, log.Count);
        Assert.Contains(Path.Combine(assets, "Textures", "Help", "none.png"), log[1]);
    }

    [Fact]
    public void SetNativeSize_gives_the_node_the_picture_size()
    {
        Write("Textures/Help/baba_help_en2", PngHeader(900, 1400));
        var engine = new Engine(new EngineServices(new MemoryStore(), new FakeDevice(), new FakeAds(), Library(), new RandomSource(1)));
        var page = engine.Root.Add(new Node("Page"));
        var image = page.AddComponent(new Image("Textures/Help/baba_help_en2"));
        image.SetNativeSize();
        Assert.Equal(new Vector2(900, 1400), page.Size);
        image.Picture = "Textures/Help/missing";
        image.SetNativeSize();
        Assert.Equal(ResourceLibrary.MissingPictureSize, page.Size);
    }

    /// <summary>
    /// Three images share the path "p", which exists only for the first engine. One sits in that
    /// engine's tree, one is sized while the other library's template is still building it, and one
    /// belongs to no engine yet. The sizes they end up with tell which library was asked.
    /// </summary>
    [Fact]
    public void SetNativeSize_asks_the_engine_of_the_nodes_tree_and_of_a_tree_being_built_the_library_building_it()
    {
        Write("p", PngHeader(30, 20));
        var own = new Engine(new EngineServices(new MemoryStore(), new FakeDevice(), new FakeAds(), Library(), new RandomSource(1)));
        // This folder is never created, so every picture is missing for this library and its
        // answer differs from the 30 by 20 of the first.
        var otherLibrary = new ResourceLibrary(Path.Combine(assets, "none"), log.Add);
        var other = new Engine(new EngineServices(new MemoryStore(), new FakeDevice(), new FakeAds(), otherLibrary, new RandomSource(1)));
        var inOwn = own.Root.Add(new Node("InOwn")).AddComponent(new Image("p"));
        Image? built = null;
        otherLibrary.RegisterTemplate("Prefabs/Built", () =>
        {
            var node = new Node("Built");
            built = node.AddComponent(new Image("p"));
            built.SetNativeSize();
            return node;
        });
        var byHand = new Node("ByHand").AddComponent(new Image("p"));

        inOwn.SetNativeSize();
        other.Instantiate("Prefabs/Built");
        byHand.SetNativeSize();
        // Must be checked before the node joins a tree: with no engine to ask, the size stays
        // zero, and the request is only met by the Add below.
        Assert.Equal(Vector2.Zero, byHand.Node.Size);
        own.Root.Add(byHand.Node);

        Assert.Equal(new Vector2(30, 20), inOwn.Node.Size);
        Assert.Equal(ResourceLibrary.MissingPictureSize, built!.Node.Size);
        // A tree built by hand takes the size of the engine it joins.
        Assert.Equal(new Vector2(30, 20), byHand.Node.Size);
    }

    [Fact]
    public void Templates_build_a_new_tree_each_time()
    {
        var library = Library();
        library.RegisterTemplate("Prefabs/Trump", () => new Node("Trump"));
        var a = library.Instantiate("Prefabs/Trump");
        var b = library.Instantiate("Prefabs/Trump");
        Assert.NotSame(a, b);
        Assert.Throws<KeyNotFoundException>(() => library.Instantiate("Prefabs/Nothing"));
    }
}
