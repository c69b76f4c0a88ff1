/*
 * Checks the symbol lookup that reads function addresses straight from the bytes of a macOS
 * library, with no need to load it. The tests take the real library from the local NuGet cache, so
 * the package must be restored first. They look up known names in it, then pass damaged or foreign
 * bytes, for which the result must be empty and no exception may escape.
 */
using System.Text.RegularExpressions;
using OldMaid.Desktop.Input;

namespace OldMaid.Desktop.Tests.Unit;

/// <summary>The macOS click hook's lookup, against the dylibs the Raylib-cs package ships (it cannot run here).</summary>
public partial class MachOSymbolsTests
{
    private static readonly string[] Wanted = ["glfwSetMouseButtonCallback", "IsMouseButtonDown", "GetWindowHandle"];

    /// <summary>The packaged libraylib.dylib of the Raylib-cs version the program references.</summary>
    private static string PackagedDylib(string runtime)
    {
        // The version is read from the build properties, so the test follows a package upgrade
        // without being edited.
        var project = File.ReadAllText(Path.Combine(Driving.Script.RepoRoot, "Directory.Build.props"));
        var version = RaylibVersion().Match(project).Groups[1].Value;
        // NuGet's own override of the package folder comes first; if it is unset or empty, the
        // default folder under the user's profile is used.
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } p ? p
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        var path = Path.Combine(packages, "raylib-cs", version, "runtimes", runtime, "native", "libraylib.dylib");
        // A missing library fails the test with a clear message instead of letting it pass
        // unchecked.
        return File.Exists(path) ? path : throw new FileNotFoundException($"the Raylib-cs package's {runtime} dylib is not restored", path);
    }

    [GeneratedRegex("<RaylibCsVersion>([^<]+)</RaylibCsVersion>")]
    private static partial Regex RaylibVersion();

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_packaged_dylib_names_its_hidden_glfw_function_and_the_two_exports_that_check_its_slide(string runtime)
    {
        var file = File.ReadAllBytes(PackagedDylib(runtime));
        // The extra name is in no library, and the key comparison below then shows that an unknown
        // name is left out and not returned with an address of 0.
        var found = MachOSymbols.Find(file, [.. Wanted, "no_such_function"]);
        Assert.Equal(Wanted.Order(StringComparer.Ordinal), found.Keys.Order(StringComparer.Ordinal));
        // Three functions at three places, all inside the image.
        Assert.Equal(3, found.Values.Distinct().Count());
        // The upper bound is loose because these are addresses in the loaded image, which can
        // reach past the file's own length.
        Assert.All(found.Values, v => Assert.InRange(v, 1UL, (ulong)file.Length * 4));
    }

    [Theory]
    [InlineData("empty", 0)]
    [InlineData("not Mach-O", 1)]
    [InlineData("cut short", 2)]
    [InlineData("universal (several architectures)", 3)]
    [InlineData("32-bit", 4)]
    public void A_file_that_is_not_a_whole_thin_64_bit_dylib_gives_nothing_and_throws_nothing(string what, int kind)
    {
        // The last two kinds carry a real magic number followed by 100 zero bytes, so they are
        // longer than a header and are not turned away merely for being short.
        byte[] bytes = kind switch
        {
            0 => [],
            1 => System.Text.Encoding.ASCII.GetBytes(new string('x', 200)),
            2 => File.ReadAllBytes(PackagedDylib("osx-arm64"))[..4096],
            3 => [0xca, 0xfe, 0xba, 0xbe, 0, 0, 0, 2, .. new byte[100]],
            _ => [0xce, 0xfa, 0xed, 0xfe, .. new byte[100]],
        };
        Assert.True(MachOSymbols.Find(bytes, Wanted).Count == 0, what);
    }

    [Fact]
    public void A_string_table_said_to_run_past_the_file_gives_no_names_and_throws_nothing()
    {
        var file = File.ReadAllBytes(PackagedDylib("osx-x64"));
        // The string table's size, made huge: the table can no longer be read, and nothing is made up.
        var damaged = (byte[])file.Clone();
        var symtab = FindSymtabCommand(damaged);
        // The size field is 20 bytes into the command, after its type, its length, the symbol
        // offset and count, and the string offset. The value written is 2147483647, which is far
        // past the file's end yet still positive as a signed 32-bit number.
        BitConverter.GetBytes(uint.MaxValue / 2).CopyTo(damaged, symtab + 20);
        Assert.Empty(MachOSymbols.Find(damaged, Wanted));
    }

    /// <summary>
    /// Walks the load commands, which start after the 32-byte header of a 64-bit file; their count
    /// is at byte 16. Each begins with its type and its whole length, 4 bytes each, and type 2 is
    /// the symbol table. Use it only on an intact thin 64-bit file, since nothing here checks
    /// bounds.
    /// </summary>
    private static int FindSymtabCommand(byte[] f)
    {
        var at = 32;
        for (var i = 0; i < BitConverter.ToUInt32(f, 16); i++)
        {
            if (BitConverter.ToUInt32(f, at) == 2) return at;
            at += (int)BitConverter.ToUInt32(f, at + 4);
        }
        throw new InvalidDataException("no LC_SYMTAB");
    }
}
