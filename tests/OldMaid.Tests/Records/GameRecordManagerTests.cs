/*
 * Checks the game's 34 counters and the win rates derived from them, through GameRecordManager in
 * a headless game. Counters are written to the host's store as record_0 to record_33, and Restart
 * then stands for a new launch on the same store. Records 10 to 21 count plays against each of the
 * 12 opponents and records 22 to 33 the wins. After a restart the manager has to be fetched again
 * from the new engine.
 */
using OldMaid.App;
using OldMaid.Platform.Hosting;
using OldMaid.Records;

namespace OldMaid.Tests.Records;

public class GameRecordManagerTests
{
    /// <summary>
    /// All counters start at 0 except record 9, which starts at 99.
    /// </summary>
    private static readonly int[] Initial = Enumerable.Range(0, 34).Select(n => n == 9 ? 99 : 0).ToArray();

    /// <summary>
    /// Reads RECORD_MAX counters, so comparing the result with a 34-element array also checks that
    /// constant.
    /// </summary>
    private static int[] Records(GameRecordManager store) =>
        Enumerable.Range(0, DataGameRecord.RECORD_MAX).Select(store.GetRecord).ToArray();

    [Fact]
    public void FreshInstallationStartsFromTheInitialValues()
    {
        using var host = new HeadlessHost(StartScene.Build);
        host.Step();
        var store = GameRecordManager.Of(host.Engine);

        Assert.Equal(Initial, Records(store));
        Assert.Equal(new float[12], store.winRate);
        Assert.Equal(0f, store.CalcWinRate(0));
    }

    [Fact]
    public void AllCountersComeBackAfterASaveAndARestart()
    {
        using var host = new HeadlessHost(StartScene.Build);
        host.Step();
        var store = GameRecordManager.Of(host.Engine);
        // Every counter gets a different value, so two records swapped while saving or loading
        // would be noticed.
        var values = Enumerable.Range(0, 34).Select(n => 1000 + n * 7).ToArray();
        values[9] = 5;
        for (var n = 0; n < 34; n++) store.SetRecord(n, values[n]);
        store.Save();

        // Sorted by number, because as text record_10 would come before record_2. The slice k[7..]
        // drops the seven characters of "record_".
        Assert.Equal(Enumerable.Range(0, 34).Select(n => "record_" + n),
            host.Store.IntValues.Keys.Where(k => k.StartsWith("record_")).OrderBy(k => int.Parse(k[7..])));

        host.Restart();
        host.Step();
        store = GameRecordManager.Of(host.Engine);

        Assert.Equal(values, Records(store));
        // Win rates are never stored; they are derived again from records 10..33.
        Assert.Equal(new float[12], store.winRate);
        // Records 22 and 10 belong to opponent 0: 1154 * 100 / 1070 is 107 in whole numbers. The
        // fraction is dropped before the conversion to float.
        Assert.Equal((float)(values[22] * 100 / values[10]), store.CalcWinRate(0));
    }

    [Fact]
    public void AStoreWithSomeRecordsKeepsTheInitialValuesForTheRest()
    {
        using var host = new HeadlessHost(StartScene.Build);
        host.Store.SetInt("record_3", 7);
        host.Store.SetInt("record_9", 12);
        host.Store.SetInt("record_33", 2);
        // The values were put into the store after the host was created, so a restart makes the
        // game load them.
        host.Restart();

        host.Step();

        // Cloned because Initial is shared by the tests, and changing it here would break the
        // others.
        var expected = (int[])Initial.Clone();
        expected[3] = 7;
        expected[9] = 12;
        expected[33] = 2;
        Assert.Equal(expected, Records(GameRecordManager.Of(host.Engine)));
    }

    [Fact]
    public void ResetBringsBackTheInitialValuesAndTheNextLaunchReadsThem()
    {
        using var host = new HeadlessHost(StartScene.Build);
        host.Step();
        var store = GameRecordManager.Of(host.Engine);
        // Raises and saves each counter first, so the reset has to replace values already in the
        // store.
        for (var n = 0; n < 34; n++) store.AddRecord(n, 1);
        store.Save();

        store.InitRecord();
        store.Save();
        Assert.Equal(Initial, Records(store));
        // A reset that appended to the lists instead of refilling them would double these counts.
        Assert.Equal(34, store.record.Count);
        Assert.Equal(12, store.winRate.Count);

        host.Restart();
        host.Step();
        Assert.Equal(Initial, Records(GameRecordManager.Of(host.Engine)));
    }

    /// <summary>
    /// CalcWinRate returns the truncated percentage and stores the exact fraction in winRate: 2
    /// wins in 3 plays give 66 and 2/3. No plays give 0 instead of a division by zero. With
    /// 30,000,000 wins, times 100 is 3,000,000,000, more than an int can hold, so the product needs
    /// a wider type.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0f, 0f)]
    [InlineData(3, 0, 5, 0f, 0f)]
    [InlineData(5, 53, 100, 53f, 0.53f)]
    [InlineData(11, 59, 100, 59f, 0.59f)]
    [InlineData(1, 1, 3, 33f, 1f / 3f)]
    [InlineData(2, 2, 3, 66f, 2f / 3f)]
    [InlineData(0, 1, 1, 100f, 1f)]
    [InlineData(4, 30_000_000, 30_000_000, 100f, 1f)]
    public void WinRateIsTheTruncatedWholePercentage(int opponent, int wins, int plays, float percent, float fraction)
    {
        using var host = new HeadlessHost(StartScene.Build);
        var store = GameRecordManager.Of(host.Engine);
        store.SetRecord(DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + opponent, plays);
        store.SetRecord(DataGameRecord.RECORD_ENEMY0_WIN + opponent, wins);

        Assert.Equal(percent, store.CalcWinRate(opponent));
        Assert.Equal(fraction, store.winRate[opponent]);
        Assert.All(store.winRate.Where((_, i) => i != opponent), r => Assert.Equal(0f, r));
    }

    [Fact]
    public void AGameStartCountsThePlayAndItsOpponentsAndSavesAtOnce()
    {
        using var host = new HeadlessHost(StartScene.Build);
        host.Step();
        var store = GameRecordManager.Of(host.Engine);

        store.AddRecordTotalPlayNumber(0, 5, 11);
        store.AddRecordTotalPlayNumber(5, 6, 7);

        // Read from the host's store although the test never calls Save, so the counting call must
        // have saved by itself.
        Assert.Equal(2, host.Store.GetInt("record_0"));
        Assert.Equal(1, host.Store.GetInt("record_10"));
        Assert.Equal(2, host.Store.GetInt("record_15"));
        Assert.Equal(1, host.Store.GetInt("record_21"));
        // Two games with three opponents each make 6 plays. Opponent 5 was in both, so record_15
        // holds 2, and no win is counted at the start of a game.
        Assert.Equal(6, Enumerable.Range(10, 12).Sum(store.GetRecord));
        Assert.Equal(0, Enumerable.Range(22, 12).Sum(store.GetRecord));
    }
}
