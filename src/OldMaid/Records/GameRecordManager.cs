using OldMaid.App;
using OldMaid.Platform;
using OldMaid.Platform.Scene;

namespace OldMaid.Records;

/// <summary>The play statistics: 34 counters kept in the store as "record_0".."record_33", and derived win rates.</summary>
public sealed class GameRecordManager : Controller
{
    public const string KEY_PREFIX = "record_";

    /// <summary>Record 9 is a minimum; 99 stands for "no game yet".</summary>
    public const int BEST_FAST_INITIAL = 99;

    public List<int> record = [];
    public List<float> winRate = [];
    public int maxRecord;
    public int maxWinRate;

    /// <summary>Written <c>GameRecordManager.Instance</c> in a controller: the one of that controller's engine.</summary>
    public GameRecordManager Instance => this;

    /// <summary>The record store of an engine, for a host or a test.</summary>
    public static GameRecordManager Of(Engine engine) => SceneInstance.Find<GameRecordManager>(engine);

    public override void OnCreate()
    {
        maxRecord = DataGameRecord.RECORD_MAX;
        maxWinRate = DataGameRecord.WINRATE_MAX;
        InitRecord();
    }

    public void InitRecord()
    {
        record.Clear();
        winRate.Clear();
        for (var i = 0; i < maxRecord; i++) record.Add(0);
        record[DataGameRecord.RECORD_BEST_FAST] = BEST_FAST_INITIAL;
        for (var i = 0; i < maxWinRate; i++) winRate.Add(0f);
    }

    public static string Key(int no) => KEY_PREFIX + no.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Save()
    {
        var store = Engine.Store;
        for (var n = 0; n < DataGameRecord.RECORD_MAX; n++) store.SetInt(Key(n), record[n]);
    }

    /// <summary>Reads the counters present in the store; a missing key keeps its current value.</summary>
    public void Load()
    {
        var store = Engine.Store;
        for (var n = 0; n < DataGameRecord.RECORD_MAX; n++)
        {
            var key = Key(n);
            if (!store.HasKey(key)) continue;
            var stored = store.GetInt(key);
            record[n] = Mend(key, stored, Engine.Device.Log);
            // A value mended is saved so, not left in the file for every later start to mend again.
            if (record[n] != stored) store.SetInt(key, record[n]);
        }
    }

    /// <summary>Whether a store key is one of the records, which a store holding fewer of them must not wipe from its backup.</summary>
    public static bool IsRecord(string key) => key.StartsWith(KEY_PREFIX, StringComparison.Ordinal);

    /// <summary>Whether a stored int could be the game's: a count below 0, or a fewest-turns record above "no game yet", cannot.</summary>
    public static bool IsPossible(string key, int value)
    {
        if (key != MainManager.KEY_CONTINUE_WIN && !key.StartsWith(KEY_PREFIX, StringComparison.Ordinal)) return true;
        return value >= 0 && (key != Key(DataGameRecord.RECORD_BEST_FAST) || value <= BEST_FAST_INITIAL);
    }

    /// <summary>
    /// A stored count or record as the game may have it: one it cannot have, which only a damaged or
    /// hand-edited file holds, is read as the nearest it can (0, or 99 for "no game yet"), and said.
    /// </summary>
    internal static int Mend(string key, int stored, Action<string> log)
    {
        if (IsPossible(key, stored)) return stored;
        if (stored < 0)
        {
            log($"records: '{key}' holds the negative count {stored}; read as 0");
            return 0;
        }
        log($"records: '{key}' holds {stored}, outside 0 to {BEST_FAST_INITIAL}; read as {BEST_FAST_INITIAL}");
        return BEST_FAST_INITIAL;
    }

    public void SetRecord(int no, int number) => record[no] = number;

    public void AddRecord(int no, int number) => record[no] = AddSaturating(record[no], number);

    /// <summary>A counter at the largest int stays there instead of wrapping to a negative number.</summary>
    public static int AddSaturating(int value, int number) =>
        (int)Math.Clamp((long)value + number, int.MinValue, int.MaxValue);

    public int GetRecord(int no) => record[no];

    /// <summary>
    /// Stores the win fraction of roster opponent <paramref name="no"/> and returns the whole percentage,
    /// truncated. Integer arithmetic, so an exact percentage such as 53 of 100 is never shown one lower.
    /// </summary>
    public float CalcWinRate(int no)
    {
        var plays = record[DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + no];
        var wins = record[DataGameRecord.RECORD_ENEMY0_WIN + no];
        if (plays == 0)
        {
            winRate[no] = 0f;
            return 0f;
        }
        winRate[no] = (float)wins / plays;
        // long: wins * 100 must not overflow for large counters.
        return (float)((long)wins * 100 / plays);
    }

    /// <summary>A game begins: one more game played, one more against each of the three opponents; saved at once.</summary>
    public void AddRecordTotalPlayNumber(int opponent1, int opponent2, int opponent3)
    {
        AddRecord(DataGameRecord.RECORD_TOTAL_PLAY, 1);
        AddRecord(DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + opponent1, 1);
        AddRecord(DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + opponent2, 1);
        AddRecord(DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + opponent3, 1);
        Save();
    }
}
