using System.Globalization;
using OldMaid.Platform.Storage;

namespace OldMaid.Desktop.Hosting;

/// <summary>An error that stopped the game, written beside the player's data so it can be sent in.</summary>
internal static class CrashLog
{
    public const string Prefix = "crash-";

    /// <summary>Writes the log and returns its path; null when the folder cannot take it (the error is then only on standard error).</summary>
    public static string? Write(string folder, Exception error, string version, DateTimeOffset now)
    {
        var stamp = now.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"{Prefix}{stamp}.log");
        for (var i = 1; File.Exists(path); i++) path = Path.Combine(folder, $"{Prefix}{stamp}-{i}.log");
        var text = string.Join('\n',
            $"time: {now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}",
            $"version: {version}",
            $"runtime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}",
            "",
            error.ToString(),
            "");
        try
        {
            DataFolder.CreatePrivate(folder);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = DataFolder.PrivateFile;
            using (var file = new StreamWriter(path, System.Text.Encoding.UTF8, options)) file.Write(text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
