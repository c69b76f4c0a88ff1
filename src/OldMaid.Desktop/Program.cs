namespace OldMaid.Desktop;

public static class Program
{
    public static int Main()
    {
        Stats.StartupMarks.Begin();
        var env = (Func<string, string?>)Environment.GetEnvironmentVariable;
        var scene = Hosting.HostOptions.FromEnvironment(env).StatsScene;
        Hosting.StartupProfile.Start(env, scene is Stats.StatsLayout.CardsScene or Stats.StatsLayout.BareScene ? scene : "game");
        // Test-only: the game's event lines ("[trace] ...") on standard output.
        if (env("OLDMAID_TRACE") == "1") OldMaid.Game.GameTrace.Sink = Console.Out.WriteLine;
        return Hosting.DesktopHost.Run();
    }
}
