using OldMaid.Desktop.Hosting;
using OldMaid.Platform.Device;
using OldMaid.Platform.Storage;

namespace OldMaid.Desktop;

public static class Program
{
    public static int Main()
    {
        Stats.StartupMarks.Begin();
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        var texts = DesktopTexts.For(SystemLanguage.Detect(env));
        var dataFolder = DataFolder.Resolve(env);
        if (StartupChecks.Run(env, dataFolder, texts, DesktopLog.Write, out var instance) is { } stop) return stop;
        Stats.StartupMarks.Mark("checks");
        using (instance)
        {
            StartupProfile.Start(env, Stats.StatsLayout.RunKind(HostOptions.FromEnvironment(env).StatsScene));
            // Test-only: the game's event lines ("[trace] ...") on standard output.
            if (env("OLDMAID_TRACE") == "1") OldMaid.Game.GameTrace.Sink = Console.Out.WriteLine;
            return DesktopHost.Run(dataFolder, texts);
        }
    }
}
