using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Input;

/// <summary>The images macOS's dynamic loader has mapped into the process: each one's file and slide.</summary>
internal static partial class LoadedImages
{
    private const string Loader = "/usr/lib/libSystem.B.dylib";

    /// <summary>The file of the first loaded image whose name starts so, and how far the loader slid it from its file's addresses.</summary>
    public static (string? Path, nint? Slide) Find(string name)
    {
        try
        {
            var count = ImageCount();
            for (var i = 0u; i < count; i++)
            {
                if (Marshal.PtrToStringUTF8(ImageName(i)) is not { } path) continue;
                if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal) && File.Exists(path)) return (path, ImageSlide(i));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return (null, null);
    }

    [LibraryImport(Loader, EntryPoint = "_dyld_image_count")]
    private static partial uint ImageCount();

    [LibraryImport(Loader, EntryPoint = "_dyld_get_image_name")]
    private static partial nint ImageName(uint index);

    [LibraryImport(Loader, EntryPoint = "_dyld_get_image_vmaddr_slide")]
    private static partial nint ImageSlide(uint index);
}
