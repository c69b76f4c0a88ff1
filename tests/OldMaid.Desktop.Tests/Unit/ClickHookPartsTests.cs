/*
 * Exercises ElfSymbols.Find, which maps wanted function names to positive values read from an ELF
 * library's symbols. One test runs it on the real libraylib.so from the desktop program's build
 * output, the other on damaged input, both as bytes in memory and as a file on disk.
 */
using OldMaid.Desktop.Hosting;
using OldMaid.Desktop.Input;

namespace OldMaid.Desktop.Tests.Unit;

public class ClickHookPartsTests
{
    // The desktop program's build output carries the native library these tests do not load.
    private static string? Raylib()
    {
        // Null means the desktop program has no build output here. The first test treats that as
        // an error, while the damaged-file test falls back on made-up bytes.
        var folder = Path.GetDirectoryName(Driving.GameProcess.DesktopDll);
        return folder is null || !Directory.Exists(folder) ? null
            : Directory.EnumerateFiles(folder, "libraylib.so*", SearchOption.AllDirectories).FirstOrDefault();
    }

    [Fact]
    public void The_shipped_raylib_names_its_hidden_glfw_functions_and_its_exports()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Raylib() ?? throw new FileNotFoundException("the desktop program's libraylib.so is not built");
        // The made-up name must be missing from the result rather than listed with a zero. The
        // expected keys are in ordinal order, where capitals sort before small letters.
        var found = ElfSymbols.Find(path, ["glfwSetMouseButtonCallback", "IsMouseButtonDown", "GetWindowHandle", "no_such_function"]);
        Assert.Equal(["GetWindowHandle", "IsMouseButtonDown", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, v => Assert.True(v > 0));
    }

    [Theory]
    [InlineData("empty", 0)]
    [InlineData("not ELF", 1)]
    [InlineData("cut short", 2)]
    public void A_file_that_is_not_a_whole_elf_library_gives_nothing_and_throws_nothing(string what, int kind)
    {
        // The cut-short case keeps the first 4096 bytes of the real library, so its header is
        // genuine but describes more than is there. Without a built library, 106 bytes starting
        // with the ELF magic take its place.
        byte[] bytes = kind switch
        {
            0 => [],
            1 => System.Text.Encoding.ASCII.GetBytes(new string('x', 200)),
            _ => Raylib() is { } path ? File.ReadAllBytes(path)[..4096] : [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, .. new byte[100]],
        };
        Assert.True(ElfSymbols.Find(bytes, ["glfwSetMouseButtonCallback"]).Count == 0, what);
        // The same read from a file, which is mapped rather than read whole.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, bytes);
            Assert.True(ElfSymbols.Find(file, ["glfwSetMouseButtonCallback"]).Count == 0, what + ", as a file");
        }
        finally
        {
            File.Delete(file);
        }
    }
}
