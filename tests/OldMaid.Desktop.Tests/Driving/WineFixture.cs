using System.Diagnostics;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>
/// A test of the Windows build under Wine. Skipped on a machine without Wine, makensis or Xvfb; under CI
/// (CI=true) it runs regardless, so a missing install fails loudly instead of passing quietly.
/// </summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (WineFixture.SkipReason is { } reason) Skip = reason;
    }
}

/// <summary>
/// What the Windows tests share, made once: the Windows package built by packaging/windows.sh, one Wine
/// prefix (booted once, its server kept up) and one X server. Removed afterwards.
/// </summary>
public sealed class WineFixture : IDisposable
{
    private const int BuildLimitSeconds = 300;
    private readonly string root = Directory.CreateTempSubdirectory("oldmaid-wine-test-").FullName;
    private readonly Lazy<XvfbSession> session = new(() => XvfbSession.Start());
    private readonly Lazy<string> built;
    private readonly Lazy<string> prefix;
    private Process? server;

    public WineFixture()
    {
        built = new(Build);
        prefix = new(Boot);
    }

    public static string? SkipReason => Tools.SkipReason("wine", "wineserver", "makensis", "zip", "Xvfb");

    public XvfbSession Session => session.Value;

    /// <summary>The folder the package writes, with win-x64/ (the program) and the zip and setup files.</summary>
    public string Dist => built.Value;

    public string Program => Path.Combine(Dist, "win-x64");

    public string Setup => Directory.EnumerateFiles(Dist, "oldmaid-*-win-x64-setup.exe").Single();

    public string Prefix => prefix.Value;

    /// <summary>The Wine user's profile folder in the prefix (C:\users\name).</summary>
    public string UserFolder => Directory.EnumerateDirectories(Path.Combine(Prefix, "drive_c", "users")).Single(d => Path.GetFileName(d) != "Public");

    /// <summary>The Windows build started under Wine in the shared prefix, on the shared display.</summary>
    public ProcessStartInfo Wine(string program, params string[] args)
    {
        var info = new ProcessStartInfo("wine");
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        SetEnvironment(info, Prefix);
        info.Environment["DISPLAY"] = Session.Display;
        return info;
    }

    private static void SetEnvironment(ProcessStartInfo info, string prefix)
    {
        info.Environment["WINEPREFIX"] = prefix;
        info.Environment["WINEDEBUG"] = "-all";
        // No Gecko for the HTML engine: nothing here shows a web page, and its install would ask.
        info.Environment["WINEDLLOVERRIDES"] = "mshtml=";
    }

    private string Build()
    {
        var dist = Path.Combine(root, "dist");
        Script.Run(Path.Combine(Script.RepoRoot, "packaging", "windows.sh"), [dist], limitSeconds: BuildLimitSeconds);
        return dist;
    }

    private string Boot()
    {
        var path = Path.Combine(root, "prefix");
        // Kept up for every launch, as Windows itself is up before a program starts.
        var persist = new ProcessStartInfo("wineserver", "-p -f") { UseShellExecute = false };
        SetEnvironment(persist, path);
        server = Process.Start(persist);
        var boot = new ProcessStartInfo("wineboot", "-i");
        SetEnvironment(boot, path);
        boot.Environment["DISPLAY"] = Session.Display;
        var (code, output, error) = Script.TryRun(boot, 120);
        if (code != 0) throw new InvalidOperationException($"wineboot failed ({code})\n{output}\n{error}");
        return path;
    }

    public void Dispose()
    {
        if (prefix.IsValueCreated)
        {
            var kill = new ProcessStartInfo("wineserver", "-k") { UseShellExecute = false };
            SetEnvironment(kill, prefix.Value);
            using (var k = Process.Start(kill)!) k.WaitForExit(10_000);
            server?.WaitForExit(10_000);
            server?.Dispose();
        }
        if (session.IsValueCreated) session.Value.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
