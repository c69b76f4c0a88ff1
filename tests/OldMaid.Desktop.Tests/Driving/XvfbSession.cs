using System.Diagnostics;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>
/// A private X server for the tests, on a display number no one else is using. A test never names a
/// display by number itself: a number free now may be taken by another test's server while the game's
/// display check tries again, and that game's window would then open there (a display that must refuse
/// is named by a path, <see cref="Unit.StartupNoticeTests.NoServer"/>).
/// </summary>
public sealed class XvfbSession : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 1024;
    private readonly Process process;

    private XvfbSession(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    public string Display { get; }

    /// <summary>
    /// Starts Xvfb on a display number it picks itself (-displayfd), so two runs at once never share a
    /// server; it writes the number once it takes connections. <paramref name="extra"/> are more server arguments.
    /// </summary>
    public static XvfbSession Start(params string[] extra) => Start(ScreenWidth, ScreenHeight, extra);

    /// <summary>A server with a screen of its own size (room for a large remembered window).</summary>
    public static XvfbSession Start(int screenWidth, int screenHeight, params string[] extra)
    {
        var xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb)");
        foreach (var tool in new[] { "xdotool", "import", "convert", "identify" })
        {
            if (Tools.Find(tool) is null) throw new InvalidOperationException($"{tool} is not installed (apt-get install xdotool imagemagick)");
        }
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{screenWidth}x{screenHeight}x24", "-nolisten", "tcp", "-noreset" }.Concat(extra))
            info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.Enqueue(e.Data); };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(number.Result, out var n) && !p.HasExited)
        {
            // Nothing more comes on standard output, but a full pipe must never stall the server.
            _ = p.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            return new XvfbSession(p, $":{n}");
        }
        if (!p.HasExited) p.Kill();
        p.WaitForExit(5000);
        p.Dispose();
        throw new InvalidOperationException("Xvfb did not report a display\n" + string.Join('\n', errors));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
    }
}
