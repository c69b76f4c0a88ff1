using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using OldMaid.Platform.Storage;

namespace OldMaid.Records;

/// <summary>
/// history.json beside the store: replaced whole as the store is (temporary file, flush, rename), so a
/// crash leaves the old history or the new one. A file that cannot be read, or holds entries that are not
/// games, is set aside under another name, reported in the log, and the games that could be read are kept.
/// </summary>
public sealed class GameHistoryFile
{
    public const string FileName = "history.json";

    // A thousand games take under 100 kB; a larger file is not one of ours.
    public const int MaxFileBytes = 1 << 20;
    public const int MaxTurns = 100000;

    private readonly Action<string> log;
    private string? saveError;
    // Not a regular file (a folder, a FIFO): left alone, nothing written over it.
    private bool refused;

    public GameHistoryFile(string folder, Action<string> log)
    {
        FilePath = Path.Combine(folder, FileName);
        this.log = log;
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was kept aside at start; null when none was.</summary>
    public string? SetAside { get; private set; }

    public string? SaveError => saveError;

    public List<GameHistory.Game> Load()
    {
        var games = new List<GameHistory.Game>();
        // Asked before anything is opened: opening a FIFO waits for a writer and would hang the game.
        var (kind, what) = StorePath.Examine(FilePath);
        if (kind == StorePath.Kind.Other)
        {
            refused = true;
            log($"history: {FilePath} is {what}, not a file; it is left alone and the history is not saved");
            return games;
        }
        if (kind == StorePath.Kind.Missing) return games;
        string? problem;
        try
        {
            problem = Read(games);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = true;
            log($"history: cannot read {FilePath} ({e.Message}); it is left alone and the history is not saved");
            return games;
        }
        if (problem is null) return games;
        KeepAside(problem, games.Count);
        // What could be read replaces the damaged file at once, so the next start does not set it aside again.
        if (SetAside is not null) Save(games);
        return games;
    }

    /// <summary>Reads the games into the list; says what was wrong, or null for a sound file.</summary>
    private string? Read(List<GameHistory.Game> games)
    {
        if (StoreFiles.ReadCapped(FilePath, MaxFileBytes) is not { } bytes) return $"it is larger than {MaxFileBytes} bytes";
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"it is not JSON ({e.Message})";
        }
        if (root is not JsonObject { } top || top["games"] is not JsonArray list) return "it has no list of games";
        var bad = 0;
        foreach (var item in list)
        {
            if (Parse(item) is { } game) games.Add(game);
            else bad++;
        }
        return bad == 0 ? null : $"{bad} of its {list.Count} entries are not games";
    }

    private static GameHistory.Game? Parse(JsonNode? item)
    {
        if (item is not JsonObject o) return null;
        try
        {
            GameHistory.Form? form = (string?)o["form"] switch
            {
                "baba" => GameHistory.Form.Baba,
                "jiji" => GameHistory.Form.Jiji,
                _ => null,
            };
            var place = (int?)o["place"];
            var turns = (int?)o["turns"];
            var dateText = (string?)o["date"];
            if (form is null || place is not (>= GameHistory.PLACE_LEFT and <= 4) || turns is not (>= 0 and <= MaxTurns) || dateText is null) return null;
            if (!DateTime.TryParse(dateText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)) return null;
            return new GameHistory.Game(form.Value, place.Value, turns.Value, date);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            // A value of the wrong kind (a string where a number goes).
            return null;
        }
    }

    private void KeepAside(string problem, int kept)
    {
        var aside = StoreFiles.AsideNameFor(FilePath);
        try
        {
            File.Copy(FilePath, aside);
            DurableFile.MakePrivate(aside);
            SetAside = aside;
            log($"history: {FilePath} is damaged ({problem}); kept as {aside}, {kept} games read from it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not written over while its only copy is the damaged file itself.
            refused = true;
            log($"history: {FilePath} is damaged ({problem}) and could not be copied aside ({e.Message}); it is left alone and the history is not saved");
        }
    }

    public void Save(IReadOnlyList<GameHistory.Game> games)
    {
        if (refused) return;
        try
        {
            DataFolder.CreatePrivate(Path.GetDirectoryName(FilePath)!);
            DurableFile.Replace(FilePath, Serialize(games));
            if (saveError is not null) log($"history: saving works again ({FilePath})");
            saveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory; the next game tries again.
            var message = $"cannot save {FilePath}: {e.Message}";
            if (message != saveError) log($"history: {message}");
            saveError = message;
        }
    }

    public static byte[] Serialize(IReadOnlyList<GameHistory.Game> games)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", 1);
            writer.WriteStartArray("games");
            foreach (var g in games)
            {
                writer.WriteStartObject();
                writer.WriteString("form", g.Form == GameHistory.Form.Jiji ? "jiji" : "baba");
                writer.WriteNumber("place", g.Place);
                writer.WriteNumber("turns", g.Turns);
                writer.WriteString("date", g.Date.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return [.. buffer.WrittenSpan, (byte)'\n'];
    }
}
