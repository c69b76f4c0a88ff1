/*
 * Drives one real game process from the title through the quit question twice, once answered with
 * NoButton and once left open while the window is asked to close, and checks that only the close
 * request ends the process, with exit code 0.
 */
using System.Diagnostics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Escape on the title asks before quitting; the window's close button still closes at once.</summary>
public sealed class QuitQuestionWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string QUIT = "Root/TitleManager/QuitWindow/";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopFact]
    public void EscapeOnTheTitleLeavesTheGameRunningAndTheCloseButtonClosesIt()
    {
        using var game = GameProcess.Start(x.Session, data.Path);
        game.WaitForButton("Root/TitleManager/Scene/Menu/Button/StartButton");
        game.Key("Escape");
        var cancel = game.WaitForButton(QUIT + "NoButton");
        // Gives a process that wrongly quits on Escape time to exit, so the check below is not
        // read too early.
        Thread.Sleep(500);
        Assert.False(game.HasExited, "Escape closed the window");
        game.Capture(Path.Combine(data.Path, "quit-question.png"));

        game.Click(cancel);
        var waited = Stopwatch.StartNew();
        // The question goes down some time after the click, so poll until no listed button lies
        // under its path.
        while (game.Buttons().Any(b => b.Path.StartsWith(QUIT, StringComparison.Ordinal)))
        {
            Assert.True(waited.Elapsed < GameProcess.Patience, "the question stayed up after CANCEL\n" + game.Journal);
            Thread.Sleep(50);
        }
        Assert.False(game.HasExited);

        // Asked again, the window's close button does not wait for an answer.
        game.Key("Escape");
        game.WaitForButton(QUIT + "YesButton");
        game.RequestClose();
        Assert.Equal(0, game.WaitForExit());
    }
}
