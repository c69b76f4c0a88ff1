namespace OldMaid.Desktop;

public static class Program
{
    public static int Main()
    {
        // Test-only: the game's event lines ("[trace] ...") on standard output.
        if (Environment.GetEnvironmentVariable("OLDMAID_TRACE") == "1") OldMaid.Game.GameTrace.Sink = Console.Out.WriteLine;
        return Hosting.DesktopHost.Run();
    }
}
