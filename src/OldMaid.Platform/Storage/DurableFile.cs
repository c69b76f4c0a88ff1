namespace OldMaid.Platform.Storage;

/// <summary>Replaces a file whole: a crash, a kill or a power cut leaves the old file or the new one, never part of either.</summary>
public static class DurableFile
{
    /// <summary>The temporary file a replacement is written to first, beside the file so the rename stays on its file system.</summary>
    public static string TempOf(string path) => path + ".tmp";

    /// <summary>Writes the bytes to the temporary file, flushes them to the disk, then renames it over the file.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempOf(path);
        // Made afresh: whatever stands at the temporary name (a leftover, a link) is not written through.
        File.Delete(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
