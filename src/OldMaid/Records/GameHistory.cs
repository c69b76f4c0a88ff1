using OldMaid.Platform;

namespace OldMaid.Records;

/// <summary>
/// The games the player finished or left, newest last, for the statistics: the form, the place (0 for a
/// game left before its end), the turns and when. Bounded to the last <see cref="MAX_GAMES"/> and kept
/// in a file of its own beside the store (<see cref="GameHistoryFile"/>); the record keys are not its.
/// </summary>
public sealed class GameHistory
{
    public enum Form
    {
        Baba = 0,
        Jiji = 1,
    }

    public const int PLACE_LEFT = 0;
    public const int MAX_GAMES = 1000;

    public readonly record struct Game(Form Form, int Place, int Turns, DateTime Date);

    private readonly List<Game> games;
    private readonly GameHistoryFile? file;

    public GameHistory(IEnumerable<Game> games, GameHistoryFile? file = null)
    {
        this.games = [.. games];
        this.file = file;
        Trim();
    }

    public IReadOnlyList<Game> Games => games;

    /// <summary>Where a damaged history was set aside at start, for the statistics screen to say; null when none was.</summary>
    public string? SetAside => file?.SetAside;

    /// <summary>A game ended: kept, the oldest beyond the bound dropped, and written at once.</summary>
    public void Add(Form form, int place, int turns)
    {
        games.Add(new Game(form, place, turns, DateTime.UtcNow));
        Trim();
        file?.Save(games);
    }

    private void Trim()
    {
        if (games.Count > MAX_GAMES) games.RemoveRange(0, games.Count - MAX_GAMES);
    }

    /// <summary>This engine's history, read from its data folder on first use (kept in memory only without one).</summary>
    public static GameHistory Of(Engine engine)
    {
        var holder = engine.State<Holder>();
        if (holder.History is null)
        {
            var file = engine.DataFolder is { } folder ? new GameHistoryFile(folder, engine.Device.Log) : null;
            holder.History = new GameHistory(file?.Load() ?? [], file);
        }
        return holder.History;
    }

    private sealed class Holder
    {
        public GameHistory? History;
    }
}
