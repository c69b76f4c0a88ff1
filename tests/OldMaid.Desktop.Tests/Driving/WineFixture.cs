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
/// What a class of Windows tests shares: one Wine prefix (booted once, its server kept up) and one X
/// server, its own so that the classes run side by side; and the Windows package built by
/// packaging/windows.sh, once for every class, with its zip unpacked. Removed afterwards.
/// </summary>
public sealed class WineFixture : IDisposable
{
    private const int BuildLimitSeconds = 300;
    private static readonly Lazy<string> built = new(Build);
    private readonly string root = Directory.CreateTempSubdirectory("oldmaid-wine-test-").FullName;
    private readonly Lazy<XvfbSession> session = new(() => XvfbSession.Start());
    private readonly Lazy<string> prefix;
    private Process? server;

    public WineFixture()
    {
        prefix = new(Boot);
        if (SkipReason is not null) return;
        // The build and the prefix's boot each take a while: both under way at once, before the first
        // test asks for either.
        _ = Task.Run(() => built.Value);
        _ = Task.Run(() => prefix.Value);
    }

    public static string? SkipReason => Tools.SkipReason("wine", "wineserver", "makensis", "zip", "Xvfb");

    public XvfbSession Session => session.Value;

    /// <summary>The folder the package writes: the zip and the setup file, and nothing else.</summary>
    public string Dist => Path.Combine(built.Value, "dist");

    /// <summary>The program's folder: the zip, unpacked.</summary>
    public string Program => Path.Combine(built.Value, "unpacked");

    /// <summary>The program a player starts.</summary>
    public string Exe => Path.Combine(Program, "OldMaid.exe");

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

    private static string Build()
    {
        var folder = Directory.CreateTempSubdirectory("oldmaid-windows-package-").FullName;
        var dist = Path.Combine(folder, "dist");
        Script.Run(Path.Combine(Script.RepoRoot, "packaging", "windows.sh"), [dist], limitSeconds: BuildLimitSeconds);
        System.IO.Compression.ZipFile.ExtractToDirectory(Directory.EnumerateFiles(dist, "oldmaid-*-win-x64.zip").Single(), Path.Combine(folder, "unpacked"));
        // Shared by every class of Windows tests, whichever ends last: removed when the run ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(folder);
        return folder;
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
        Delete(root);
    }

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
