namespace OldMaid.Platform.Storage;

/// <summary>Replaces a file whole: a crash, a kill or a power cut leaves the old file or the new one, never part of either.</summary>
public static class DurableFile
{
    private const UnixFileMode Private = DataFolder.PrivateFile;

    /// <summary>The temporary file a replacement is written to first, beside the file so the rename stays on its file system.</summary>
    public static string TempOf(string path) => path + ".tmp";

    /// <summary>Writes the bytes to the temporary file (readable by its owner alone), flushes them to the disk, then renames it over the file.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempOf(path);
        // Made afresh: whatever stands at the temporary name (a leftover, a link) is not written through.
        File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Private;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Takes from group and others any access they have to a file; best effort, as the file may not be the player's.</summary>
    public static void MakePrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) & Private);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
