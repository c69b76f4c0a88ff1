using System.Collections.Concurrent;
using System.Diagnostics;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>A launch of the built program that is expected to end by itself: what it printed, how it ended, how long it took.</summary>
public sealed record Launch(int ExitCode, IReadOnlyList<string> Lines, TimeSpan Took)
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>Runs the program (or <paramref name="program"/>) on a display (none when null) and a data folder until it exits.</summary>
    public static Launch Run(string? display, string dataFolder, IReadOnlyDictionary<string, string>? env = null, string language = "en_US.UTF-8", string? program = null)
    {
        var info = program is null ? new ProcessStartInfo("dotnet") : new ProcessStartInfo(program);
        if (program is null) info.ArgumentList.Add(GameProcess.DesktopDll);
        Prepare(info, display, dataFolder, language, env);
        info.WorkingDirectory = Path.GetTempPath();
        var lines = new ConcurrentQueue<string>();
        using var process = new Process { StartInfo = info };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lines.Enqueue(e.Data); };
        var clock = Stopwatch.StartNew();
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!process.WaitForExit((int)Limit.TotalMilliseconds))
        {
            process.Kill();
            throw new TimeoutException($"the program did not exit within {Limit.TotalSeconds} s\n" + string.Join('\n', lines));
        }
        process.WaitForExit();
        return new Launch(process.ExitCode, [.. lines], clock.Elapsed);
    }

    /// <summary>
    /// What every launch of the game in a test is given: its output to read, the display (none when
    /// null), the data folder and the language, and nothing of the caller's own locale or Wayland.
    /// </summary>
    public static void Prepare(ProcessStartInfo info, string? display, string dataFolder, string language, IReadOnlyDictionary<string, string>? env)
    {
        info.UseShellExecute = false;
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.Environment.Remove("DISPLAY");
        if (display is not null) info.Environment["DISPLAY"] = display;
        info.Environment["OLDMAID_DATA_DIR"] = dataFolder;
        // The runtime's debugger and diagnostics pipes would be left in the temporary folder by every kill.
        info.Environment["DOTNET_EnableDiagnostics"] = "0";
        info.Environment["LANG"] = language;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "WAYLAND_DISPLAY" }) info.Environment.Remove(name);
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) info.Environment[k] = v;
    }

    public override string ToString() => $"exit {ExitCode} after {Took.TotalSeconds:0.0} s:\n" + string.Join('\n', Lines);
}
