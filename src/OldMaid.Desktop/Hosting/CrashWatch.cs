namespace OldMaid.Desktop.Hosting;

/// <summary>
/// Errors raised outside the frame loop, which the loop's own catch never sees: one that ends the process
/// (an unhandled one on any thread) and one a background task left unobserved (the runtime lets the game
/// go on; the log is still worth having). Each writes a crash log as the loop's errors do.
/// </summary>
internal static class CrashWatch
{
    public const string FaultVariable = "OLDMAID_TEST_FAULT_ON_THREAD";

    public static void Start(string dataFolder, DesktopTexts texts, Action<string> log)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var error = e.ExceptionObject as Exception ?? new InvalidOperationException($"unhandled error object: {e.ExceptionObject}");
            if (e.IsTerminating) Stopped(dataFolder, texts, error, log);
            else log(Tell(dataFolder, texts, error));
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            var file = Write(dataFolder, e.Exception);
            log(file is null ? $"a background task failed: {e.Exception}" : $"a background task failed; the details are in {file}");
        };
    }

    /// <summary>An error that stops the game: its crash log written, and the player told where, on standard error and, on Windows, in a message box.</summary>
    public static void Stopped(string dataFolder, DesktopTexts texts, Exception error, Action<string> log)
    {
        var said = Tell(dataFolder, texts, error);
        log(said);
        WindowsMessageBox.Show(texts, said);
    }

    private static string Tell(string dataFolder, DesktopTexts texts, Exception error) =>
        Write(dataFolder, error) is { } file ? string.Format(texts.Crashed, file) : $"the game stopped on an error: {error}";

    private static string? Write(string dataFolder, Exception error) =>
        CrashLog.Write(dataFolder, error, AppVersion.Of(typeof(CrashWatch).Assembly), DateTimeOffset.Now);
}
