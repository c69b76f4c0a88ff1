using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Hosting;

/// <summary>Hands the C heap's free pages back to the system: glibc's malloc_trim; elsewhere nothing.</summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    private const int ArenaMax = -8, MmapThreshold = -3; // glibc's M_ARENA_MAX, M_MMAP_THRESHOLD

    /// <summary>
    /// Called first in Main, before other threads allocate: two malloc arenas instead of one per thread
    /// that ever allocated (each picture-decoding and glyph thread kept its own, part-used, for good),
    /// and blocks of 128 KB or more (decoded pictures, their mipmaps) always mapped on their own, so
    /// freeing one gives it back rather than leaving a hole in the heap. About 25 MB less after a game.
    /// </summary>
    public static void Configure()
    {
        if (unavailable) return;
        try
        {
            MallOpt(ArenaMax, 2);
            MallOpt(MmapThreshold, 128 * 1024);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }

    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no malloc_trim).
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
