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
            var file = Write(dataFolder, error);
            var said = file is null ? $"the game stopped on an error: {error}" : string.Format(texts.Crashed, file);
            log(said);
            if (e.IsTerminating) WindowsMessageBox.Show(texts, said);
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            var file = Write(dataFolder, e.Exception);
            log(file is null ? $"a background task failed: {e.Exception}" : $"a background task failed; the details are in {file}");
        };
    }

    private static string? Write(string dataFolder, Exception error) =>
        CrashLog.Write(dataFolder, error, AppVersion.Of(typeof(CrashWatch).Assembly), DateTimeOffset.Now);
}
