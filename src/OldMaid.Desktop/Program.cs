namespace OldMaid.Desktop;

public static class Program
{
    public static int Main() => Hosting.DesktopHost.Run();
}
