using OldMaid.Records;
using OldMaid.Tests.Title;
using Form = OldMaid.Records.GameHistory.Form;
using G = OldMaid.Records.GameHistory.Game;

namespace OldMaid.Tests.Records;

/// <summary>The statistics' figures from recorded histories, per form and together, and the history file behind them.</summary>
public class GameStatisticsTests
{
    private static readonly DateTime Day = new(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);

    private static G B(int place, int turns = 10) => new(Form.Baba, place, turns, Day);
    private static G J(int place, int turns = 10) => new(Form.Jiji, place, turns, Day);

    // A thousand games: places 1, 2, 3, 4, left, 1, 1, 2 over and over, the forms alternating by game;
    // the turns fall from 1,000 to 1, so the newest finished game is the fastest.
    private static readonly G[] Thousand = [.. Enumerable.Range(0, GameHistory.MAX_GAMES)
        .Select(i => new G(i % 2 == 0 ? Form.Baba : Form.Jiji, new[] { 1, 2, 3, 4, 0, 1, 1, 2 }[i % 8], GameHistory.MAX_GAMES - i, Day))];

    // (history, form or null for both) -> played, places 1st..4th, left, win rate, streak now, best, fastest, the last places.
    public static TheoryData<string, Form?, string> Cases => new()
    {
        { "empty", null, "0 0,0,0,0 0 0% 0/0 - []" },
        { "empty", Form.Jiji, "0 0,0,0,0 0 0% 0/0 - []" },
        { "one win", null, "1 1,0,0,0 0 100% 1/1 12 [1]" },
        { "one win", Form.Baba, "1 1,0,0,0 0 100% 1/1 12 [1]" },
        { "one win", Form.Jiji, "0 0,0,0,0 0 0% 0/0 - []" },
        // Leaving ends a streak; the fastest is of finished games only.
        { "mixed", null, "8 5,1,0,1 1 63% 1/2 7 [1,2,1,0,1,1,4,1]" },
        { "mixed", Form.Baba, "5 3,0,0,1 1 60% 1/2 7 [1,1,0,4,1]" },
        { "mixed", Form.Jiji, "3 2,1,0,0 0 67% 2/2 9 [2,1,1]" },
        { "thousand", null, "1000 375,250,125,125 125 38% 0/2 1 " + Last50(null) },
        { "thousand", Form.Baba, "500 250,0,125,0 125 50% 1/2 2 " + Last50(Form.Baba) },
        { "thousand", Form.Jiji, "500 125,250,0,125 0 25% 0/1 1 " + Last50(Form.Jiji) },
    };

    private static string Last50(Form? form) => "[" + string.Join(",", Thousand.Where(g => form is null || g.Form == form).TakeLast(50).Select(g => g.Place)) + "]";

    private static G[] History(string name) => name switch
    {
        "empty" => [],
        "one win" => [B(1, 12)],
        "mixed" => [B(1, 20), J(2, 9), B(1, 7), B(0, 3), J(1, 15), J(1, 11), B(4, 8), B(1, 30)],
        "thousand" => Thousand,
        _ => throw new ArgumentException(name),
    };

    private static string Shown(GameStatistics s) =>
        $"{s.Played} {string.Join(",", s.Places)} {s.Left} {s.WinRate}% {s.CurrentStreak}/{s.BestStreak} {(s.Fastest?.ToString() ?? "-")} [{string.Join(",", s.Recent)}]";

    [Theory]
    [MemberData(nameof(Cases))]
    public void Figures_per_form_and_together(string history, Form? form, string expected)
    {
        Assert.Equal(expected, Shown(GameStatistics.Of(History(history), form)));
    }

    [Fact]
    public void The_history_file_keeps_the_last_thousand_games_across_a_restart_and_no_record_key()
    {
        using var title = TitleFixture.Launch();
        var history = GameHistory.Of(title.Host.Engine);
        var stored = title.Host.Store.IntValues.OrderBy(p => p.Key).ToArray();
        for (var i = 0; i < GameHistory.MAX_GAMES + 5; i++) history.Add(i % 3 == 0 ? Form.Jiji : Form.Baba, i % 5, i);
        Assert.Equal(GameHistory.MAX_GAMES, history.Games.Count);
        Assert.Equal(5, history.Games[0].Turns);
        Assert.Equal(stored, title.Host.Store.IntValues.OrderBy(p => p.Key).ToArray());

        title.Host.Restart();
        var again = GameHistory.Of(title.Host.Engine);
        Assert.NotSame(history, again);
        Assert.Equal(history.Games.Select(g => (g.Form, g.Place, g.Turns)), again.Games.Select(g => (g.Form, g.Place, g.Turns)));
        Assert.Null(again.SetAside);
        // No temporary file or copy aside is left.
        Assert.Equal([GameHistoryFile.FileName], Directory.GetFiles(title.Host.DataFolder, GameHistoryFile.FileName + "*").Select(Path.GetFileName));
    }

    /// <summary>Something other than a file at history.json is left alone, the game goes on, and nothing is written over it.</summary>
    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("folder", "a folder")]
    public async Task A_history_that_is_no_file_is_left_alone_without_hanging(string kind, string said)
    {
        if (kind == "fifo" && OperatingSystem.IsWindows()) return;
        using var title = TitleFixture.Launch(before: host =>
        {
            var path = Path.Combine(host.DataFolder, GameHistoryFile.FileName);
            if (kind == "fifo")
            {
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
                mkfifo.WaitForExit();
            }
            else Directory.CreateDirectory(path);
        });
        // Opening the FIFO would wait for a writer: the statistics must come up at once all the same.
        var open = Task.Run(() => title.Open(OldMaid.Screens.TitleScreen.StatsButtonName));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, "the statistics screen hung on history.json");
        Assert.Equal("0", title.Text(TitleFixture.STATS + "/Rows/0/Value"));
        Assert.Contains(title.Host.Device.LogLines, l => l.Contains("history:") && l.Contains(said));
        GameHistory.Of(title.Host.Engine).Add(Form.Baba, 1, 10);
        Assert.Equal(kind == "fifo", File.Exists(Path.Combine(title.Host.DataFolder, GameHistoryFile.FileName)));
        Assert.DoesNotContain(Directory.GetFiles(title.Host.DataFolder), f => Path.GetFileName(f).StartsWith(GameHistoryFile.FileName + ".", StringComparison.Ordinal));
    }

    // A file the game cannot use, and what of it is kept.
    [Theory]
    [InlineData("not JSON", "{\"version\":1,\"games\":[{\"form\":\"baba\"", 0)]
    [InlineData("no list", "{\"version\":1}", 0)]
    [InlineData("a count out of range", "{\"version\":1,\"games\":[{\"form\":\"baba\",\"place\":1,\"turns\":1e20,\"date\":\"2027-01-01T10:00:00Z\"},{\"form\":\"jiji\",\"place\":5,\"turns\":3,\"date\":\"2027-01-01T10:00:00Z\"}]}", 0)]
    [InlineData("two entries not games", "{\"version\":1,\"games\":[{\"form\":\"baba\",\"place\":1,\"turns\":9,\"date\":\"2027-01-01T10:00:00Z\"},{\"form\":\"poker\",\"place\":1,\"turns\":9,\"date\":\"2027-01-01T10:00:00Z\"},{\"form\":\"jiji\",\"place\":\"x\",\"turns\":9,\"date\":\"2027-01-01T10:00:00Z\"},{\"form\":\"jiji\",\"place\":2,\"turns\":4,\"date\":\"2027-01-02T10:00:00Z\"}]}", 2)]
    public void A_damaged_history_is_set_aside_with_a_notice_and_what_could_be_read_is_kept(string what, string content, int kept)
    {
        using var title = TitleFixture.Launch(before: host => File.WriteAllText(Path.Combine(host.DataFolder, GameHistoryFile.FileName), content));
        title.Open(OldMaid.Screens.TitleScreen.StatsButtonName);

        var history = GameHistory.Of(title.Host.Engine);
        Assert.Equal(kept, history.Games.Count);
        var aside = Assert.Single(Directory.GetFiles(title.Host.DataFolder, GameHistoryFile.FileName + ".damaged-*"));
        Assert.Equal(aside, history.SetAside);
        Assert.Equal(content, File.ReadAllText(aside));
        // The copy is the player's alone, as the store's are.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(aside));
        Assert.True(title.Shown(TitleFixture.STATS + "/Damaged"), what);
        Assert.Contains(aside, title.Text(TitleFixture.STATS + "/Damaged"));
        Assert.Contains(title.Host.Device.LogLines, l => l.Contains("history:") && l.Contains(aside));
        Assert.Equal(kept.ToString(System.Globalization.CultureInfo.InvariantCulture), title.Text(TitleFixture.STATS + "/Rows/0/Value"));

        // What was read replaced the damaged file: the next start finds a sound one and sets nothing aside again.
        title.Host.Restart();
        Assert.Equal(kept, GameHistory.Of(title.Host.Engine).Games.Count);
        Assert.Null(GameHistory.Of(title.Host.Engine).SetAside);
        GameHistory.Of(title.Host.Engine).Add(Form.Baba, 1, 10);
        title.Host.Restart();
        Assert.Equal(kept + 1, GameHistory.Of(title.Host.Engine).Games.Count);
        Assert.Equal([aside], Directory.GetFiles(title.Host.DataFolder, GameHistoryFile.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }
}
