using OldMaid.Platform.Storage;

namespace OldMaid.Desktop.Hosting;

/// <summary>What must hold before the window opens: a display that can give a GL context, a data folder of the player's own, and no other copy on it.</summary>
internal static class StartupChecks
{
    public const int NoWindowExit = 2;
    public const int SecondCopyExit = 3;
    public const int ForeignFolderExit = 4;

    /// <summary>
    /// The exit code to stop with, after one line on standard error; null to go on, holding the folder's
    /// lock in <paramref name="held"/> (null when the folder cannot take one: the store then reports it).
    /// Nothing in the data folder is touched unless the window can open.
    /// </summary>
    /// <remarks><paramref name="graphics"/> is what the display's check found (<see cref="GraphicsCheck.Start"/>).</remarks>
    public static int? Run(Func<string, string?> env, GraphicsProblem graphics, string dataFolder, DesktopTexts texts, Action<string> log, out InstanceLock? held)
    {
        held = null;
        if (texts.Explain(graphics, env("DISPLAY")) is { } missing)
        {
            log(missing);
            return NoWindowExit;
        }
        if (DataFolder.Claim(dataFolder) is { } foreign)
        {
            log(texts.Refuse(dataFolder, foreign));
            return ForeignFolderExit;
        }
        switch (InstanceLock.TryTake(dataFolder, out held, out var problem))
        {
            case InstanceLock.Outcome.HeldByAnother:
                log(string.Format(texts.SecondCopy, dataFolder));
                return SecondCopyExit;
            case InstanceLock.Outcome.Unavailable:
                log($"cannot lock the data folder ({problem}); carrying on without the one-copy check");
                break;
            case InstanceLock.Outcome.Taken when problem is not null:
                log(problem);
                break;
        }
        return null;
    }
}
