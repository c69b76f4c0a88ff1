/*
 * Starts the game from a save file holding odd values and checks what it makes of them: speeds
 * that cannot play, negative or huge counts, ints kept as floats. Launch writes the file into the
 * test's own folder and builds a host on it. The test then steps that host and reads the live
 * managers, the store and the log lines picked out by Noted. Two theories need no host: they call
 * ReadGameSpeed and IsPossible directly to pin down the exact limits between a value that is kept
 * and one that is replaced.
 */
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Storage;
using OldMaid.Records;
using OldMaid.Tests.Game;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Records;

/// <summary>Stored values a damaged or hand-edited file can hold: none locks the game or corrupts a record.</summary>
public sealed class StoredValueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets a
    /// folder of its own and no saved file leaks into the next case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("oldmaid-values-").FullName;

    /// <summary>
    /// Recursive, because the folder is not empty: it holds at least the store file that Launch
    /// wrote.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Both arguments are raw JSON members without the outer braces, such as "record_1":4, and an
    /// empty string gives an empty object. The text goes into the file unchecked, so a test can
    /// store what the game itself would not write. The file must be written before the host is
    /// built on the folder.
    /// </summary>
    private HeadlessHost Launch(string ints, string floats, int seed = 1)
    {
        File.WriteAllText(Path.Combine(folder, FileStore.FileName), "{\"ints\":{" + ints + "},\"floats\":{" + floats + "}}");
        return new HeadlessHost(StartScene.Build, seed: seed, dataFolder: folder);
    }

    /// <summary>
    /// Keeps only the lines about stored values, told by their prefix, so other log output cannot
    /// upset a test that compares the whole list or expects it to be empty.
    /// </summary>
    private static IEnumerable<string> Noted(HeadlessHost host) =>
        host.Device.LogLines.Where(l => l.StartsWith("settings:") || l.StartsWith("records:") || l.StartsWith("store:"));

    /// <summary>
    /// Speeds are strings because they go into the JSON as written: NaN and the infinities have no
    /// JSON number form and must be quoted. The last column is true when either value is noted. The
    /// row 0.45 with operation 2 keeps both values and is noted for the operation alone, while 0.7
    /// with 0 matches no setting but can play, so nothing is logged.
    /// </summary>
    public static TheoryData<string, string, float, int, bool> Settings => new()
    {
        // stored speed (as written in the file), stored operation, the speed and operation played, noted in the log
        { "0.5", "0", Data.GAME_SPEED_SLOW, Data.GAME_OPERATION_ONE, false },
        { "0.35", "1", Data.GAME_SPEED_NORMAL, Data.GAME_OPERATION_TWO, false },
        { "0.05", "0", Data.GAME_SPEED_FAST, Data.GAME_OPERATION_ONE, false },
        // A speed that can play is played as stored; an operation other than the two is kept (and plays with one tap).
        { "0.45", "2", 0.45f, 2, true },
        { "0.3", "-1", 0.3f, -1, true },
        { "0.1", "7", 0.1f, 7, true },
        { "0.7", "0", 0.7f, Data.GAME_OPERATION_ONE, false },
        { "1e-30", "0", 1e-30f, Data.GAME_OPERATION_ONE, false },
        { "10.5", "0", Data.GAME_SPEED_SLOW, Data.GAME_OPERATION_ONE, true },
        { "0", "1", Data.GAME_SPEED_FAST, Data.GAME_OPERATION_TWO, true },
        { "-2", "0", Data.GAME_SPEED_FAST, Data.GAME_OPERATION_ONE, true },
        { "1e30", "0", Data.GAME_SPEED_SLOW, Data.GAME_OPERATION_ONE, true },
        { "\"Infinity\"", "1", Data.GAME_SPEED_SLOW, Data.GAME_OPERATION_TWO, true },
        { "\"-Infinity\"", "0", Data.GAME_SPEED_FAST, Data.GAME_OPERATION_ONE, true },
        { "\"NaN\"", "1", Data.GAME_SPEED_NORMAL, Data.GAME_OPERATION_TWO, true },
        { "2147483647", "2147483647", Data.GAME_SPEED_SLOW, 2147483647, true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void EveryStoredSpeedAndOperationPlaysAGameToItsResult(string speed, string operation, float played, int operationPlayed, bool noted)
    {
        var host = Launch($"\"savedata_gameope\":{operation},\"savedata_thanks_\":1", $"\"savedata_option_\":{speed}");
        using var f = GameFixture.Start(host: host);

        // The comparison is exact, with no tolerance: a speed that can play must arrive as the
        // very float that was stored, even 1e-30.
        Assert.Equal(played, f.Main.gameSpeed);
        Assert.Equal(operationPlayed, f.Main.gameOperation);
        Assert.Equal(noted, Noted(host).Any());
        // Reading the value is not enough. The game is played through with a fixed random seed, so
        // a speed or operation that stalls it fails here, and in the same way on each run.
        f.PlayToResult(new Random(1));
        Assert.Equal(Phase.end, f.Phase);
        // Sorting the ranking must give 0 to 3, which proves that each seat finished exactly once,
        // with none missing or doubled.
        Assert.Equal([0, 1, 2, 3], f.Game.thisTimeRank.Order().ToArray());
    }

    [Fact]
    public void ARecordKeptAsAFloatIsReadAsItsIntAndSavedBackAsOne()
    {
        // Two records sit in the wrong table, one whole and one with a fraction, beside a proper
        // int. Reading rounds to the nearest int, so 12.6 becomes 13 and not 12; 20 loses nothing
        // but is still noted.
        var host = Launch("\"record_1\":4", "\"record_0\":20,\"record_9\":12.6");
        host.StepUntil(() => host.Root.Find("TitleManager") is { IsActiveInHierarchy: true }, 600, "title screen");

        var records = GameRecordManager.Of(host.Engine);
        Assert.Equal(20, records.GetRecord(DataGameRecord.RECORD_TOTAL_PLAY));
        Assert.Equal(13, records.GetRecord(DataGameRecord.RECORD_BEST_FAST));
        Assert.Equal(4, records.GetRecord(DataGameRecord.RECORD_RANKING1));
        Assert.Contains(Noted(host), l => l.Contains("'record_0' is kept as a float; read as the int 20"));
        Assert.Contains(Noted(host), l => l.Contains("'record_9' holds 12.6, not an int; read as 13"));

        // The game start saves the records: as ints, the played count one higher.
        using var f = GameFixture.Start(host: host);
        host.Step(2);
        // 20 was read from the float and the started game adds one. This shows that the mended
        // value is what the game goes on counting from.
        Assert.Equal(21, host.Store.IntValues["record_0"]);
        Assert.Equal(13, host.Store.IntValues["record_9"]);
        // The float entry has to go when the int is saved, or the same key would stand in both
        // tables with two different values.
        Assert.False(host.Store.FloatValues.ContainsKey("record_0"));
    }

    [Fact]
    public void ANegativeCountIsNotedAndReadAsZero()
    {
        // -2147483648 is the edge case: it has no positive counterpart in an int, so code that
        // only flipped the sign would leave it negative. record_4 is valid and must come through
        // untouched.
        using var host = Launch("\"record_3\":-5,\"record_22\":-2147483648,\"record_4\":6,\"savedata_game_001\":-3", "");
        host.Step();

        var records = GameRecordManager.Of(host.Engine);
        Assert.Equal(0, records.GetRecord(DataGameRecord.RECORD_RANKING3));
        Assert.Equal(0, records.GetRecord(DataGameRecord.RECORD_ENEMY0_WIN));
        Assert.Equal(6, records.GetRecord(DataGameRecord.RECORD_RANKING4));
        Assert.Equal(0, MainManager.Of(host.Engine).continueWin);
        // The whole list is compared, so order and number count too: the streak comes first
        // although the file has it last, the records follow by id, and the valid record_4 adds no
        // line.
        Assert.Equal(
        [
            "records: 'savedata_game_001' holds the negative count -3; read as 0",
            "records: 'record_3' holds the negative count -5; read as 0",
            "records: 'record_22' holds the negative count -2147483648; read as 0",
        ], Noted(host));
    }

    [Fact]
    public void CountersAtTheLargestIntStayThere()
    {
        // All three counters start at 2147483647, where a plain addition of one would wrap round
        // to -2147483648. The counts have to stop at the top instead.
        var host = Launch("\"record_0\":2147483647,\"record_1\":2147483647,\"savedata_game_001\":2147483647,\"savedata_thanks_\":1", "");
        using var f = GameFixture.Start(host: host);
        // The game start counts one more game, against each opponent.
        host.Step(2);
        var records = GameRecordManager.Of(host.Engine);
        Assert.Equal(int.MaxValue, records.GetRecord(DataGameRecord.RECORD_TOTAL_PLAY));

        // The human first: one more first place and one more game in the streak.
        f.Game.thisTimeRank = [GameController.SEAT_ME, 1, 2, 3];
        f.Game.AddGameRecordForRank();

        Assert.Equal(int.MaxValue, records.GetRecord(DataGameRecord.RECORD_RANKING1));
        Assert.Equal(int.MaxValue, MainManager.Of(host.Engine).continueWin);
        // The file holds no best streak, so this value can only have been raised from the current
        // streak, which itself stayed at the largest int.
        Assert.Equal(int.MaxValue, records.GetRecord(DataGameRecord.RECORD_BEST_KEEPING_WIN));
        Assert.Equal(int.MaxValue, host.Store.GetInt(MainManager.KEY_CONTINUE_WIN));
    }

    /// <summary>
    /// A speed is kept when it is above 0 and at most 10, both ends tested closely: 10 stays and
    /// 10.001 becomes slow, float.Epsilon (the smallest positive float) stays and 0 becomes fast.
    /// Values too large turn slow and values too small turn fast. NaN is neither above nor below a
    /// limit, since its comparisons are false, and becomes normal.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(10.001f, Data.GAME_SPEED_SLOW)]
    [InlineData(float.Epsilon, float.Epsilon)]
    [InlineData(0f, Data.GAME_SPEED_FAST)]
    [InlineData(float.PositiveInfinity, Data.GAME_SPEED_SLOW)]
    [InlineData(float.NegativeInfinity, Data.GAME_SPEED_FAST)]
    [InlineData(float.NaN, Data.GAME_SPEED_NORMAL)]
    public void OnlyASpeedThatCannotPlayIsMended(float stored, float played) =>
        Assert.Equal(played, MainManager.ReadGameSpeed(stored, _ => { }));

    /// <summary>What the game mends is in the file after the next save, not mended again at every start.</summary>
    [Fact]
    public void MendedValuesAreWrittenBackAtTheNextSave()
    {
        // Four values need mending (a negative count, a best turn above 99, a negative streak, a
        // NaN speed). The other two, record_4 and the operation 7, must survive the same save
        // unchanged.
        using var host = Launch("\"record_3\":-5,\"record_9\":500,\"record_4\":6,\"savedata_game_001\":-3,\"savedata_gameope\":7", "\"savedata_option_\":\"NaN\"");
        host.StepUntil(() => host.Root.Find("TitleManager") is { IsActiveInHierarchy: true }, 600, "title screen");
        Assert.Equal(GameRecordManager.BEST_FAST_INITIAL, GameRecordManager.Of(host.Engine).GetRecord(DataGameRecord.RECORD_BEST_FAST));
        Assert.Contains(Noted(host), l => l == "records: 'record_9' holds 500, outside 0 to 99; read as 99");

        // A second store reads the folder again, so these checks see what is really on disk and
        // not what the running host holds in memory. The test asks for no save itself: reaching
        // the title screen is enough.
        var saved = new FileStore(folder, _ => { });
        Assert.Equal(0, saved.GetInt("record_3"));
        Assert.Equal(99, saved.GetInt("record_9"));
        Assert.Equal(6, saved.GetInt("record_4"));
        Assert.Equal(0, saved.GetInt(MainManager.KEY_CONTINUE_WIN));
        Assert.Equal(Data.GAME_SPEED_NORMAL, saved.GetFloat(MainManager.KEY_GAME_SPEED));
        // Not a value that cannot work: kept as it was.
        Assert.Equal(7, saved.GetInt(MainManager.KEY_GAME_OPERATION));
    }

    /// <summary>
    /// The rule depends on the key. Counts may be 0 up to the largest int, record_9 only 0 to 99,
    /// while the operation and sound keys are not counts, so even -1 or 5 passes.
    /// </summary>
    [Theory]
    [InlineData("record_0", 0, true)]
    [InlineData("record_0", -1, false)]
    [InlineData("record_33", int.MaxValue, true)]
    [InlineData("record_9", 99, true)]
    [InlineData("record_9", 100, false)]
    [InlineData("record_9", -1, false)]
    [InlineData("savedata_game_001", -3, false)]
    [InlineData("savedata_game_001", 0, true)]
    [InlineData("savedata_gameope", -1, true)]
    [InlineData("oldmaid_sound_off", 5, true)]
    public void OnlyCountsBelowZeroAndTurnsAboveNoGameAreImpossible(string key, int value, bool possible) =>
        Assert.Equal(possible, GameRecordManager.IsPossible(key, value));
}
