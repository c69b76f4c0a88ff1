using System.Diagnostics;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>Runs the X tools the tests drive the window with.</summary>
public static class Tools
{
    /// <summary>
    /// Why a test that needs these programs is skipped here: the first one missing. Under CI (CI=true)
    /// nothing is skipped, so a missing install fails loudly instead of passing quietly.
    /// </summary>
    public static string? SkipReason(params string[] programs) =>
        Environment.GetEnvironmentVariable("CI") == "true" ? null
        : programs.FirstOrDefault(t => Find(t) is null) is { } missing ? $"{missing} is not installed" : null;

    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs a program with an argument list; returns its standard output, or throws with its error output.</summary>
    public static string Run(string display, string program, params string[] args) => RunBytes(display, program, args).Text;

    public static (byte[] Bytes, string Text) RunBytes(string display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {stderr.Result}");
        var bytes = output.ToArray();
        return (bytes, System.Text.Encoding.UTF8.GetString(bytes));
    }
}
