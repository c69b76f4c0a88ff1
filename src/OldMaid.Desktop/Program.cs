using OldMaid.Desktop.Hosting;
using OldMaid.Platform.Device;
using OldMaid.Platform.Storage;

namespace OldMaid.Desktop;

public static class Program
{
    public static int Main()
    {
        Stats.StartupMarks.Begin();
        NativeHeap.Configure();
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        // The JIT's profile first, so the methods of the whole start are compiled ahead on a spare core;
        // the display's check beside everything up to the window, which is all it must come before.
        StartupProfile.Start(env, Stats.StatsLayout.RunKind(HostOptions.FromEnvironment(env).StatsScene));
        var graphics = GraphicsCheck.Start(env);
        var texts = DesktopTexts.For(SystemLanguage.Detect(env));
        var dataFolder = DataFolder.Resolve(env);
        CrashWatch.Start(dataFolder, texts, DesktopLog.Write);
        // Test-only: an error outside the frame loop, which ends the process, to see what it leaves.
        if (env(CrashWatch.FaultVariable) == "1")
        {
            var faulty = new Thread(() => throw new InvalidOperationException("test fault injected on a thread of its own"));
            faulty.Start();
            faulty.Join();
        }
        string? said = null;
        Action<string> log = line =>
        {
            said = line;
            DesktopLog.Write(line);
        };
        var prepared = DesktopHost.Prepare();
        if (StartupChecks.Run(env, graphics.Result, dataFolder, texts, log, out var instance) is { } stop)
        {
            // The refusal of a second copy, or the missing display, also where there is no console.
            if (said is not null) WindowsMessageBox.Show(texts, said);
            return stop;
        }
        Stats.StartupMarks.Mark("checks");
        using (instance)
        {
            var code = DesktopHost.Run(dataFolder, texts, prepared);
            if (code == StartupChecks.NoWindowExit) WindowsMessageBox.Show(texts, texts.NoWindowsGraphics);
            return code;
        }
    }
}
