using System.Diagnostics;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>A private X server for the tests, on a display number no one else is using.</summary>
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

    public static bool IsInstalled => Tools.Find("Xvfb") is not null;

    /// <summary>Starts Xvfb on the first free display from :90 up and waits until it takes connections; <paramref name="extra"/> are more server arguments.</summary>
    public static XvfbSession Start(params string[] extra)
    {
        var xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb)");
        foreach (var tool in new[] { "xdotool", "import", "convert", "identify" })
        {
            if (Tools.Find(tool) is null) throw new InvalidOperationException($"{tool} is not installed (apt-get install xdotool imagemagick)");
        }
        for (var n = 90 + Environment.ProcessId % 50; n < 290; n++)
        {
            var socket = $"/tmp/.X11-unix/X{n}";
            if (File.Exists(socket) || File.Exists($"/tmp/.X{n}-lock")) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp", "-noreset" }.Concat(extra))
                info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var waited = Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists(socket)) Thread.Sleep(50);
            if (!p.HasExited && File.Exists(socket)) return new XvfbSession(p, $":{n}");
            // Another server took the number first: try the next one.
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no free X display number between :90 and :289");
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
