namespace OldMaid.Records;

/// <summary>
/// The figures of the statistics screen, for one form or (form null) both together, from the history:
/// games played (left ones included, as the records count them), how often in each place, the win
/// rate in percent, the winning streaks, the fewest turns of a finished game, and the last places.
/// </summary>
public sealed record GameStatistics(
    int Played,
    IReadOnlyList<int> Places,
    int Left,
    int WinRate,
    int CurrentStreak,
    int BestStreak,
    int? Fastest,
    IReadOnlyList<int> Recent)
{
    public const int RECENT_GAMES = 50;

    public static GameStatistics Of(IReadOnlyList<GameHistory.Game> history, GameHistory.Form? form)
    {
        var places = new int[4];
        int played = 0, left = 0, streak = 0, best = 0;
        int? fastest = null;
        var recent = new Queue<int>();
        foreach (var game in history)
        {
            if (form is { } f && game.Form != f) continue;
            played++;
            if (game.Place == GameHistory.PLACE_LEFT) left++;
            else places[game.Place - 1]++;
            // Only a win carries a streak on; any other place, or leaving, ends it.
            streak = game.Place == 1 ? streak + 1 : 0;
            best = Math.Max(best, streak);
            // As the fastest-finish record: any finished game, whatever the place.
            if (game.Place != GameHistory.PLACE_LEFT && (fastest is null || game.Turns < fastest)) fastest = game.Turns;
            recent.Enqueue(game.Place);
            if (recent.Count > RECENT_GAMES) recent.Dequeue();
        }
        return new GameStatistics(played, places, left, Percent(places[0], played), streak, best, fastest, [.. recent]);
    }

    /// <summary>Rounded to the nearest whole percent, halves up; 0 of 0 is 0.</summary>
    public static int Percent(int count, int of) => of == 0 ? 0 : (int)((count * 200L + of) / (2L * of));
}
