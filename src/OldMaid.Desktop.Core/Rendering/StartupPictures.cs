namespace OldMaid.Desktop.Rendering;

/// <summary>
/// The pictures the last start's first frame showed, kept in the start-up cache beside the JIT profile,
/// so the next start decodes them while the window and its GL context are made instead of after the
/// first screen is built. A cache: missing, stale or unreadable, it only makes that start slower.
/// </summary>
internal static class StartupPictures
{
    private const int MostNames = 200;

    public static string File(string folder, string kind) => Path.Combine(folder, $"startup-{kind}.pictures");

    /// <summary>The names listed whose files still exist, in order; empty when there is no list.</summary>
    public static IReadOnlyList<string> Read(string? file, Func<string, string> pictureFile)
    {
        if (file is null) return [];
        try
        {
            return [.. System.IO.File.ReadLines(file).Take(MostNames)
                .Where(name => name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && System.IO.File.Exists(pictureFile(name)))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Writes the list off the drawing thread, replacing the old one whole; failures are ignored.</summary>
    public static Task Write(string? file, IReadOnlyCollection<string> names)
    {
        if (file is null) return Task.CompletedTask;
        var lines = names.Take(MostNames).ToArray();
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                // Two copies started on different data folders share the cache.
                var temporary = $"{file}.{Environment.ProcessId}.tmp";
                System.IO.File.WriteAllLines(temporary, lines);
                System.IO.File.Move(temporary, file, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Only the next start is slower.
            }
        });
    }
}
