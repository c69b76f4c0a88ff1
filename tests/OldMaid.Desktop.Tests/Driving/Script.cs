using System.Diagnostics;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>Runs a program of the repository's (a packaging script, a system tool) to its end.</summary>
public static class Script
{
    /// <summary>The checkout these tests were built from.</summary>
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>The version of Directory.Build.props, which every package carries.</summary>
    public static string Version { get; } =
        System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(RepoRoot, "Directory.Build.props")), "<Version>(.+?)</Version>").Groups[1].Value;

    /// <summary>
    /// Runs the program with an argument list and the given environment changes (a null value
    /// removes the variable); returns its standard output, or fails the test with everything it printed.
    /// </summary>
    public static string Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int limitSeconds = 240)
    {
        var (code, output, error) = TryRun(program, args, env, limitSeconds);
        Assert.True(code == 0, $"{program} {string.Join(' ', args)} failed ({code}):\n{output}\n{error}");
        return output;
    }

    /// <summary>As <see cref="Run"/>, but returns how it ended instead of failing on a non-zero exit.</summary>
    public static (int Code, string Output, string Error) TryRun(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int limitSeconds = 240)
    {
        var info = new ProcessStartInfo(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (name, value) in env ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return TryRun(info, limitSeconds);
    }

    /// <summary>Runs a program as prepared (its environment, say) to its end; stopped, and the test failed, past the limit.</summary>
    public static (int Code, string Output, string Error) TryRun(ProcessStartInfo info, int limitSeconds)
    {
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        var program = info.FileName;
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limitSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', info.ArgumentList)} did not finish in {limitSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "install.sh"))) return dir.FullName;
        }
        throw new FileNotFoundException("packaging/install.sh");
    }
}
