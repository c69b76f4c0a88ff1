using System.Globalization;

namespace OldMaid.Platform.Storage;

/// <summary>
/// The store's files on disk: the file (or what its link leads to), the backups, their temporary files
/// and the copies set aside. Every file it writes is replaced whole and made for the player alone.
/// </summary>
public sealed class StoreFiles(string filePath, Action<string> log)
{
    private readonly List<string> setAside = [];

    public string FilePath { get; } = filePath;

    /// <summary>Where the damaged files found at start-up were kept aside.</summary>
    public IReadOnlyList<string> SetAside => setAside;

    public static string BackupOf(string target) => target + ".bak";

    /// <summary>The file the store reads and replaces: store.json, or what its link leads to; throws on a loop of links.</summary>
    public string Target() => StorePath.Target(FilePath);

    /// <summary>
    /// The backups that may hold the last good values: beside the file read, and when that is reached
    /// through a link, also the one in the data folder (kept from before the link was made).
    /// </summary>
    public IReadOnlyList<string> Backups(string target) =>
        target == FilePath ? [BackupOf(target)] : [BackupOf(target), BackupOf(FilePath)];

    /// <summary>A temporary file left by a save killed before its rename holds nothing the store still needs.</summary>
    public void RemoveLeftovers(string target)
    {
        RemoveLeftoverTemp(DurableFile.TempOf(FilePath));
        RemoveLeftoverTemp(DurableFile.TempOf(BackupOf(FilePath)));
        if (target == FilePath) return;
        RemoveLeftoverTemp(DurableFile.TempOf(target));
        RemoveLeftoverTemp(DurableFile.TempOf(BackupOf(target)));
    }

    private void RemoveLeftoverTemp(string temp)
    {
        if (!File.Exists(temp)) return;
        try
        {
            File.Delete(temp);
            log($"store: removed {temp}, left by an interrupted save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"store: cannot remove {temp}, left by an interrupted save ({e.Message})");
        }
    }

    /// <summary>What a file gives, without opening anything but a regular file; the problem says why it is not sound.</summary>
    public static StoreRead Read(string path)
    {
        var read = new StoreRead(path, null, new(StringComparer.Ordinal), new(StringComparer.Ordinal));
        var (kind, what) = StorePath.Examine(path);
        if (kind != StorePath.Kind.Regular) return read with { Problem = $"it is {what}, not a regular file" };
        try
        {
            return read with
            {
                Problem = ReadCapped(path) is { } bytes
                    ? StoreFormat.Read(bytes, read.Ints, read.Floats)
                    : $"it is larger than {StoreFormat.MaxFileBytes / 1024} KiB",
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return read with { Problem = e.Message };
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadCapped(string path, int maxBytes = StoreFormat.MaxFileBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (bytes.Length + n > maxBytes) return null;
            bytes.Write(chunk, 0, n);
        }
        return bytes.ToArray();
    }

    /// <summary>A free name beside a damaged file for its copy: <c>.damaged-</c> and the time.</summary>
    public static string AsideNameFor(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var i = 1; File.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
        return aside;
    }

    /// <summary>Moves a damaged file out of the way under a new name; says where it went, for the log.</summary>
    public string KeepAside(string path, out string? movedTo)
    {
        movedTo = null;
        var aside = AsideNameFor(path);
        try
        {
            File.Move(path, aside);
            setAside.Add(aside);
            movedTo = aside;
            // A copy made by an older build may be readable by anyone; what is set aside is the player's alone.
            DurableFile.MakePrivate(aside);
            return $"kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message})";
        }
    }

    /// <summary>
    /// Writes the values over the target; with <paramref name="backUp"/> the backup first takes the file as
    /// it was, so a kill at any point leaves a sound file and a sound backup.
    /// </summary>
    public void Save(string target, ReadOnlySpan<byte> bytes, byte[]? backUp)
    {
        if (backUp is not null) DurableFile.Replace(BackupOf(target), backUp);
        DurableFile.Replace(target, bytes);
    }
}
