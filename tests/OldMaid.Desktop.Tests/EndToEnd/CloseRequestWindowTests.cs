using System.Diagnostics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>The window manager's close (the title bar's x) is heard whenever it comes: drawing, resting or asleep.</summary>
public sealed class CloseRequestWindowTests(XvfbFixture x, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each round a game, a close at a random moment (on the title or in play: dealing, moving cards,
    /// resting on the player's turn), sent alone, while the pointer moves, or with a key that redraws the window (M,
    /// the sound's note) queued behind it while the game is held still, so one poll reads both and the
    /// frame after it draws; and the game gone within 5 s. OLDMAID_CLOSE_ROUNDS runs another number of
    /// rounds; the count heard goes to the test's output.
    /// </summary>
    [DesktopFact]
    public void EveryCloseAtARandomMomentOfPlayEndsTheGame()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("OLDMAID_CLOSE_ROUNDS"), out var n) && n > 0 ? n : 20;
        var random = new Random(27);
        var lost = new List<string>();
        for (var round = 0; round < rounds; round++)
        {
            var wait = random.Next(0, 4000);
            var how = (Sent)random.Next(3);
            var inPlay = random.Next(3) > 0;
            using var game = GameProcess.Start(x.Session, Path.Combine(data.Path, $"round-{round}"), env: new Dictionary<string, string> { [GameProcess.TimeScale] = GameProcess.FastClock });
            if (inPlay) game.Click(game.Button("StartButton"));
            var until = Stopwatch.StartNew();
            while (how == Sent.PointerMoving && until.ElapsedMilliseconds < wait) game.MoveBy(random.Next(-30, 31), random.Next(-30, 31));
            if (how != Sent.PointerMoving) Thread.Sleep(wait);
            if (how == Sent.WithARedrawingKey) CloseWithARedrawingKey(game);
            else game.RequestClose();
            var gone = Stopwatch.StartNew();
            while (!game.HasExited && gone.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
            if (game.HasExited) Assert.Equal(0, game.WaitForExit());
            else lost.Add($"round {round}, {wait} ms {(inPlay ? "into play" : "on the title")}, {how}" + (lost.Count == 0 ? "\n" + game.Journal : ""));
        }
        output.WriteLine($"closes heard: {rounds - lost.Count} of {rounds}");
        Assert.True(lost.Count == 0, $"{lost.Count} of {rounds} closes not heard:\n{string.Join('\n', lost)}");
    }

    private enum Sent { Alone, PointerMoving, WithARedrawingKey }

    /// <summary>A close with a key behind it that redraws the window, both read by one poll.</summary>
    public static void CloseWithARedrawingKey(GameProcess game) => game.WhileStopped(() =>
    {
        game.RequestClose();
        game.Key("m");
    });
}
