/*
 * Checks the two macOS app bundles by running the real packaging script and inspecting what it
 * wrote, reading zips, the property list, the icon file and native binaries. One fixture object
 * serves the whole test class: the first test to ask it for a zip or an unpacked app starts the
 * script, and later ones reuse that output. Each theory runs once per architecture, and the
 * attribute skips it where a program it names is missing. Tests only read the shared output, so
 * their order does not matter.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Needs the named programs; skipped without one, except under CI, where a missing one fails.</summary>
public sealed class ToolsTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// A null reason leaves Skip unset, and the theory runs.
    /// </summary>
    public ToolsTheoryAttribute(params string[] tools)
    {
        if (Tools.SkipReason(tools) is { } reason) Skip = reason;
    }
}

/// <summary>Both macOS bundles, made once for the class by packaging/macos.sh and unpacked.</summary>
public sealed class MacBundles : IDisposable
{
    private readonly TempFolder dist = new();
    /// <summary>
    /// Lazy runs the script at most once, even when asked from several threads, and keeps a thrown
    /// exception, so a failed packaging fails each later test without another ten-minute try.
    /// </summary>
    private readonly Lazy<string> made;

    /// <summary>
    /// Nothing is built here: a run in which every theory is skipped never starts the script.
    /// </summary>
    public MacBundles() => made = new(() =>
    {
        Script.Run("bash", [Path.Combine(Script.RepoRoot, "packaging", "macos.sh")], new Dictionary<string, string?> { ["OLDMAID_DIST"] = dist.Path }, limitSeconds: 600);
        return dist.Path;
    });

    public string Zip(string arch) => Path.Combine(made.Value, $"oldmaid-{Version}-macos-{arch}.zip");

    /// <summary>The bundle of one architecture, unpacked (once) beside its zip.</summary>
    public string App(string arch)
    {
        // The folder's existence marks the zip as unpacked; the lock stops two callers from both
        // finding it absent and extracting over each other.
        var folder = Path.Combine(made.Value, arch);
        lock (this)
        {
            if (!Directory.Exists(folder)) ZipFile.ExtractToDirectory(Zip(arch), folder);
        }
        return Path.Combine(folder, "Old Maid.app");
    }

    public static string Version => Script.Version;

    /// <summary>
    /// Does not touch the lazy value, so disposing an unused fixture does not start the packaging.
    /// </summary>
    public void Dispose() => dist.Dispose();
}

public sealed class MacBundleTests(MacBundles bundles) : IClassFixture<MacBundles>
{
    /// <summary>
    /// Each row pairs the name used in the zip's file name with the one the file tool prints for
    /// the same processor. Only the Mach-O test needs the second; the others still take it, as a
    /// row's values must match the parameters.
    /// </summary>
    public static TheoryData<string, string> Architectures => new() { { "arm64", "arm64" }, { "x64", "x86_64" } };

    [ToolsTheory("zip")]
    [MemberData(nameof(Architectures))]
    public void TheZipHoldsAnAppWhoseProgramIsExecutableAndWhoseAssetsAreItsResources(string arch, string _)
    {
        using var zip = ZipFile.OpenRead(bundles.Zip(arch));
        // ToDictionary throws on a repeated key, so a zip holding the same path twice fails here.
        var entries = zip.Entries.ToDictionary(e => e.FullName);
        const string contents = "Old Maid.app/Contents/";
        Assert.All(entries.Keys, name => Assert.StartsWith("Old Maid.app/", name));
        // Unix modes live in the upper half of the external attributes.
        var program = entries[contents + "MacOS/OldMaid.Desktop"];
        // The mask is the execute bit of owner, group and others: mode 755 is 111_101_101, which
        // leaves 001_001_001. It also drops the file type bits and any sign bits the shift brings
        // down.
        Assert.Equal(0b001_001_001, (program.ExternalAttributes >> 16) & 0b001_001_001);
        Assert.Contains(contents + "MacOS/libraylib.dylib", entries.Keys);
        Assert.Contains(contents + "Resources/assets/Trumps/s01.png", entries.Keys);
        Assert.Contains(contents + "Resources/assets/fonts/oldmaid.ttf", entries.Keys);
        Assert.Contains(contents + "Resources/assets/fonts/LICENSE.txt", entries.Keys);
        Assert.DoesNotContain(entries.Keys, n => n.StartsWith(contents + "MacOS/assets/", StringComparison.Ordinal));
        Assert.DoesNotContain(entries.Keys, n => n.EndsWith(".pdb", StringComparison.Ordinal) || n.EndsWith(".so", StringComparison.Ordinal));
        Assert.DoesNotContain(entries.Keys, n => n.EndsWith(".dll", StringComparison.Ordinal) && n.Contains("raylib.dll", StringComparison.Ordinal));
        // Only code in Contents/MacOS, so the bundle can be signed as a whole: the managed code and
        // the runtime are inside the program, no .dll or .json beside it.
        Assert.Equal(["OldMaid.Desktop", "libraylib.dylib"],
            entries.Keys.Where(n => n.StartsWith(contents + "MacOS/", StringComparison.Ordinal) && !n.EndsWith('/')).Select(n => n[(contents.Length + "MacOS/".Length)..]).Order(StringComparer.Ordinal));
    }

    [ToolsTheory("zip")]
    [MemberData(nameof(Architectures))]
    public void TheInfoListNamesTheProgramTheIconAndTheVersion(string arch, string _)
    {
        var app = bundles.App(arch);
        var plist = XDocument.Load(Path.Combine(app, "Contents", "Info.plist"));
        var keys = plist.Root!.Element("dict")!.Elements().ToList();
        // A property list's dict is a flat run of key, value, key, value, so the value is the
        // element right after its key.
        XElement Value(string key) => keys[keys.FindIndex(e => e.Name == "key" && e.Value == key) + 1];

        Assert.Matches(@"^[a-z]+(\.[a-zA-Z0-9-]+)+$", Value("CFBundleIdentifier").Value);
        Assert.Equal("APPL", Value("CFBundlePackageType").Value);
        Assert.True(File.Exists(Path.Combine(app, "Contents", "MacOS", Value("CFBundleExecutable").Value)));
        Assert.True(File.Exists(Path.Combine(app, "Contents", "Resources", Value("CFBundleIconFile").Value)));
        Assert.Equal(MacBundles.Version, Value("CFBundleShortVersionString").Value);
        Assert.Equal(MacBundles.Version, Value("CFBundleVersion").Value);
        // A boolean is an empty element, true or false, so its name is compared and not its text.
        Assert.Equal("true", Value("NSHighResolutionCapable").Name.LocalName);
        Assert.Matches(@"^\d+\.\d+$", Value("LSMinimumSystemVersion").Value);
        Assert.StartsWith("Copyright © ", Value("NSHumanReadableCopyright").Value);
    }

    [ToolsTheory("zip")]
    [MemberData(nameof(Architectures))]
    public void TheIconFileHoldsEachPictureAtTheSizeItsTypeNames(string arch, string _)
    {
        var icns = File.ReadAllBytes(Path.Combine(bundles.App(arch), "Contents", "Resources", "oldmaid.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The length after the four-letter magic is big-endian and counts the whole file, header
        // included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new Dictionary<string, int> { ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic12"] = 64, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512, ["ic10"] = 1024 };
        var seen = new List<string>();
        // Entries begin after the 8-byte file header.
        var at = 8;
        while (at < icns.Length)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header. The 24 bytes beyond it reach to
            // the end of the PNG's height field, so the reads below stay inside the entry, and the
            // loop always moves forward.
            Assert.InRange(length, 8 + 24, icns.Length - at);
            var png = icns.AsSpan(at + 8, length - 8);
            Assert.True(png[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]), type);
            // A PNG's width is at byte 16 and its height at byte 20, after the signature and the
            // first chunk's length and type. A type missing from the table throws.
            Assert.Equal(sizes[type], BinaryPrimitives.ReadInt32BigEndian(png[16..]));
            Assert.Equal(sizes[type], BinaryPrimitives.ReadInt32BigEndian(png[20..]));
            seen.Add(type);
            at += length;
        }
        // Sorted lists, not sets: a missing type fails, and so does one that appears twice.
        Assert.Equal(sizes.Keys.Order(), seen.Order());
    }

    [ToolsTheory("zip", "file", "llvm-nm", "llvm-objdump")]
    [MemberData(nameof(Architectures))]
    public void EveryNativeFileIsMachOForTheBundlesArchitectureWithinItsMinimumMacOS(string arch, string machine)
    {
        var app = bundles.App(arch);
        // Parsed as versions because text would put 10.9 above 10.15.
        var minimum = Version.Parse(XDocument.Load(Path.Combine(app, "Contents", "Info.plist")).Descendants("key")
            .First(k => k.Value == "LSMinimumSystemVersion").ElementsAfterSelf().First().Value);
        var native = Directory.GetFiles(Path.Combine(app, "Contents", "MacOS")).Where(IsMachO).ToList();
        Assert.Contains(Path.Combine(app, "Contents", "MacOS", "OldMaid.Desktop"), native);
        Assert.Contains(Path.Combine(app, "Contents", "MacOS", "libraylib.dylib"), native);
        // The filter above silently drops what is not Mach-O; this makes a library it dropped
        // fail.
        Assert.All(Directory.GetFiles(Path.Combine(app, "Contents", "MacOS"), "*.dylib"), d => Assert.Contains(d, native));
        foreach (var file in native)
        {
            var kind = Script.Run("file", ["-b", file]);
            // A universal binary gets through the filter but is described differently by the file
            // tool, so it fails here: each file must hold just the one architecture.
            Assert.StartsWith($"Mach-O 64-bit {machine} ", kind);
            var headers = Script.Run("llvm-objdump", ["--macho", "--private-headers", file]);
            // Apple silicon runs no code without a signature (ad hoc will do); Intel Macs need none.
            if (machine == "arm64") Assert.Contains("LC_CODE_SIGNATURE", headers);
            var minos = Regex.Match(headers, @"minos (\d+\.\d+)");
            Assert.True(minos.Success, $"{file} names no minimum macOS");
            Assert.True(Version.Parse(minos.Groups[1].Value) <= minimum, $"{Path.GetFileName(file)} needs macOS {minos.Groups[1].Value}, the bundle says {minimum}");
        }
        // The symbol the click hook finds in raylib's own library.
        Assert.Matches(@"(?m)^[0-9a-f]+ t _glfwSetMouseButtonCallback$", Script.Run("llvm-nm", [Path.Combine(app, "Contents", "MacOS", "libraylib.dylib")]));
    }

    private static bool IsMachO(string file)
    {
        Span<byte> magic = stackalloc byte[4];
        using var stream = File.OpenRead(file);
        // Read as little-endian, a 64-bit Mach-O file gives 0xFEEDFACF; the other two are the
        // universal header in either byte order. A file shorter than four bytes is simply not
        // Mach-O.
        return stream.Read(magic) == 4 && BinaryPrimitives.ReadUInt32LittleEndian(magic) is 0xFEEDFACF or 0xCAFEBABE or 0xBEBAFECA;
    }
}
