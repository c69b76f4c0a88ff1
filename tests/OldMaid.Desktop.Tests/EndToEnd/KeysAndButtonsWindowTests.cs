using System.Diagnostics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Real X key presses and mouse buttons on the title screen: every key press counts once, and only the left button presses.</summary>
public sealed class KeysAndButtonsWindowTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private const string Focus = "[oldmaid] focus ";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private static string? LastFocus(GameProcess game) => game.Log.LastOrDefault(l => l.StartsWith(Focus, StringComparison.Ordinal))?[Focus.Length..];

    /// <summary>Tab pressed alone, waiting each time for the focus to move: the order the focus goes round the screen's buttons.</summary>
    private static List<string> TabOrder(GameProcess game)
    {
        var order = new List<string>();
        for (var i = 0; i < 16; i++)
        {
            var since = game.Log.Count;
            game.Key("Tab");
            var moved = game.WaitForNewLog(l => l.StartsWith(Focus, StringComparison.Ordinal), "the focus to move", since)[Focus.Length..];
            if (order.Count > 0 && moved == order[0]) return order;
            order.Add(moved);
        }
        throw new InvalidOperationException("the focus did not come round within 16 presses: " + string.Join(", ", order));
    }

    /// <summary>The focus once it has stood still for a while (it moves one step a frame while presses are queued).</summary>
    private static string Settled(GameProcess game, string want)
    {
        var waited = Stopwatch.StartNew();
        while (LastFocus(game) != want && waited.Elapsed < GameProcess.Patience) Thread.Sleep(20);
        Thread.Sleep(400);
        return LastFocus(game) ?? "";
    }

    private static string Moves(GameProcess game, List<string> order) =>
        "order: " + string.Join(", ", order) + "\nmoves: " + string.Join(", ", game.Log.Where(l => l.StartsWith(Focus, StringComparison.Ordinal)).Select(l => l[(l.LastIndexOf('/') + 1)..]))
        + "\n" + string.Join('\n', game.Log.Where(l => l.Contains("input:", StringComparison.Ordinal)));

    [DesktopTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTabCountsOnceAndShiftTabGoesBack(bool withinOneFrame)
    {
        using var game = GameProcess.Start(x.Session, data.Path);
        var order = TabOrder(game);
        Assert.True(order.Count >= 4, "the title has too few buttons for the test: " + string.Join(", ", order));
        // The focus is back on the first button. Stopped, the program reads each group of presses in one frame.
        void Press(params string[] keys)
        {
            if (withinOneFrame) game.WhileStopped(() => game.Keys(keys));
            else game.Keys(keys);
        }

        Press("Tab", "Tab", "Tab");
        Assert.True(order[3] == Settled(game, order[3]), Moves(game, order));

        Press("shift+Tab");
        Assert.True(order[2] == Settled(game, order[2]), Moves(game, order));

        Press("shift+Tab", "shift+Tab", "Tab");
        Assert.True(order[1] == Settled(game, order[1]), Moves(game, order));
    }

    [DesktopTheory]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 0.4)]
    [InlineData(3, 0.4)]
    public void OnlyTheLeftButtonPressesAButton(int button, double holdSeconds)
    {
        using var game = GameProcess.Start(x.Session, data.Path);
        var start = game.Button("StartButton");
        var since = game.Log.Count;
        game.ClickButtonAt(start.Centre, button, holdSeconds);
        Thread.Sleep(500);
        var heard = game.Log.Skip(since).Where(l => l.StartsWith("[oldmaid] pointer ", StringComparison.Ordinal) || l.StartsWith("[oldmaid] clicked ", StringComparison.Ordinal)).ToList();
        Assert.True(heard.Count == 0, string.Join('\n', heard));

        // The same place with the left button does press it: the test would see a press.
        game.Click(start);
        game.WaitForLog(l => l == "[oldmaid] clicked " + start.Path, "the left click");
    }
}
