using System.Diagnostics;

namespace OldMaid.Desktop.Hosting;

/// <summary>Opens web addresses in the user's browser: a program started with an argument list, never a shell.</summary>
internal static class BrowserLauncher
{
    /// <summary>
    /// How to start the browser for a URL, or why not (only absolute http and https addresses go out,
    /// exactly as given). <paramref name="launcher"/> replaces the system's opener (tests).
    /// </summary>
    public static ProcessStartInfo? StartInfo(string url, out string? problem, string? launcher = null)
    {
        problem = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"not an http or https address: '{url}'";
            return null;
        }
        if (url.Any(char.IsControl))
        {
            problem = "a web address with a control character in it";
            return null;
        }
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        if (launcher is not null)
        {
            info.FileName = launcher;
            info.ArgumentList.Clear();
        }
        // As built: Uri.AbsoluteUri would escape again, upper-casing the game's lower-case escapes.
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>
    /// Starts the browser and returns at once; a failure is logged, <paramref name="failed"/> hears of it
    /// (perhaps later, on another thread: a launcher tells by its exit code) and the game carries on.
    /// </summary>
    public static void Open(string url, Action<string> log, string? launcher = null, Action? failed = null)
    {
        void Fail(string message)
        {
            log(message);
            failed?.Invoke();
        }
        var info = StartInfo(url, out var problem, launcher);
        if (info is null)
        {
            Fail($"could not open the browser: {problem}");
            return;
        }
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        // Watched, not awaited: a launcher that runs but finds no browser tells so only by its exit code.
        process.Exited += (_, _) =>
        {
            using (process)
            {
                if (process.ExitCode != 0) Fail($"could not open the browser: {info.FileName} exited with code {process.ExitCode}");
            }
        };
        try
        {
            if (!process.Start())
            {
                Fail($"could not open the browser: {info.FileName} did not start");
                process.Dispose();
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Fail($"could not open the browser: {info.FileName}: {e.Message}");
            process.Dispose();
        }
    }
}
