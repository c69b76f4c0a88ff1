/*
 * Checks the record screen of the title scene: its layout, the texts made from the records, its
 * two pages and the reset on the settings screen. A typical test launches the scene, puts values
 * straight into title.Records, opens the screen and compares the text nodes. The values must be
 * set before opening, since that is when the texts are filled in. Page 0 shows ten plain counters
 * by record id, and page 1 the win rate against each of twelve opponents.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Records;
using OldMaid.Title;
using static OldMaid.Tests.Title.TitleFixture;

namespace OldMaid.Tests.Title;

public class RecordScreenTests
{
    /// <summary>
    /// Both paths end in a slash so that a test can append a column and a row number, as in
    /// Score/9.
    /// </summary>
    private const string PAGE0 = RECORD + "/Page/Page0/";
    private const string PAGE1 = RECORD + "/Page/Page1/";

    [Fact]
    public void TheBuilderMakesEveryRowOfBothPagesOnceAHundredUnitsApart()
    {
        using var title = Launch();

        foreach (var (page, rows) in new[] { (PAGE0, Data.RECORD_PAGE0_MAX), (PAGE1, Data.RECORD_PAGE1_MAX) })
        {
            foreach (var (column, x) in new[] { ("Explanation", -100f), ("Score", 200f) })
            {
                var node = title.Node(page + column);
                // Compares the whole list of child names, so a missing, doubled or misplaced row
                // fails, not just a wrong count.
                Assert.Equal(Enumerable.Range(0, rows).Select(i => i.ToString()), node.Children.Select(c => c.Name));
                // Rows run downwards from 590: row 0 is at 590, row 3 at 290.
                for (var i = 0; i < rows; i++) Assert.Equal(new Vector3(x, 590 - 100 * i, 0), node.Children[i].LocalPosition);
            }
        }
        Assert.Equal(1080f, title.Node(RECORD + "/Page/Page1").LocalPosition.X);
    }

    // Each case: record id, stored value, the text on page 0.
    [Theory]
    [InlineData(0, 12, "00000012")]
    [InlineData(5, 0, "00000000")]
    [InlineData(8, 12345678, "12345678")]
    [InlineData(6, 123456789, "123456789")]
    public void CountersShowInEightDigits(int id, int value, string shown)
    {
        using var title = Launch();
        title.Records.SetRecord(id, value);

        title.Open("RecordButton");

        // Eight digits are the least, not the most: 12 is padded to 00000012, but 123456789 keeps
        // its nine digits and is not cut.
        Assert.Equal(shown, title.Text(PAGE0 + "Score/" + id));
        // Row 9 was never set here and shows 99, because the fastest finish starts from its worst
        // value and not from zero.
        Assert.Equal("00000099", title.Text(PAGE0 + "Score/9"));
    }

    // Each case: opponent, games against it, its wins, the text on page 1.
    [Theory]
    [InlineData(0, 0, 0, "0%")]
    [InlineData(1, 3, 1, "33%")]
    [InlineData(2, 3, 2, "66%")]
    [InlineData(3, 1, 1, "100%")]
    [InlineData(11, 4, 2, "50%")]
    public void WinRatesShowAsWholePercent(int opponent, int games, int wins, string shown)
    {
        using var title = Launch();
        // The totals and the wins are two runs of consecutive ids, one per opponent, so the
        // opponent's number is added to the first id of each run. With 0 games the screen must
        // show 0% and not fail on the division. Fractions are cut, not rounded: 2 of 3 is 66.67
        // and shows as 66%.
        title.Records.SetRecord(DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + opponent, games);
        title.Records.SetRecord(DataGameRecord.RECORD_ENEMY0_WIN + opponent, wins);

        title.Open("RecordButton");

        Assert.Equal(shown, title.Text(PAGE1 + "Score/" + opponent));
    }

    [Theory]
    [InlineData("en", "Play game in total", "Finished the fastest", "Bob's win rate", "Tao's win rate")]
    [InlineData("ja", "総プレイ回数", "今まででの最短で全て出した順数", "Bobの勝率", "Taoの勝率")]
    public void LabelsAreInTheSystemLanguage(string language, string first, string last, string firstRate, string lastRate)
    {
        using var title = Launch(language);

        title.Open("RecordButton");

        Assert.Equal(first, title.Text(PAGE0 + "Explanation/0"));
        Assert.Equal(last, title.Text(PAGE0 + "Explanation/9"));
        Assert.Equal(firstRate, title.Text(PAGE1 + "Explanation/0"));
        Assert.Equal(lastRate, title.Text(PAGE1 + "Explanation/11"));
    }

    [Fact]
    public void EachOpeningShowsTheCurrentValuesFromTheFirstPage()
    {
        using var title = Launch();
        title.Open("RecordButton");
        title.Tap(RECORD + "/ArrowRight");
        title.Settle();
        title.Tap(RECORD + "/BackButton");

        // The records change while the screen is closed, after it has already been filled once.
        // Texts kept from the first opening would fail below, and so would a pager still on page
        // 1.
        title.Records.AddRecord(DataGameRecord.RECORD_TOTAL_PLAY, 1);
        title.Records.SetRecord(DataGameRecord.RECORD_ENEMY5_TOTAL_PLAY, 2);
        title.Records.SetRecord(DataGameRecord.RECORD_ENEMY5_WIN, 1);
        title.Open("RecordButton");

        Assert.Equal(0, title.Catalog.nowPageIndex);
        Assert.Equal("00000001", title.Text(PAGE0 + "Score/0"));
        Assert.Equal("50%", title.Text(PAGE1 + "Score/5"));
    }

    [Theory]
    [InlineData("YesButton", true)]
    [InlineData("NoButton", false)]
    public void TheSettingsResetClearsTheRecordsOnlyThroughYes(string answer, bool reset)
    {
        using var title = Launch();
        // Each counter gets a different value other than 0 (id 3 holds 4), so a row that shows the
        // wrong record or is left out of the reset is noticed.
        for (var id = 0; id < 10; id++) title.Records.SetRecord(id, id + 1);
        for (var k = 0; k < 12; k++)
        {
            title.Records.SetRecord(DataGameRecord.RECORD_ENEMY0_TOTAL_PLAY + k, 4);
            // Wins run through 0 to 4 out of 4 games, so the rates are 0, 25, 50, 75 and 100%.
            // Opponent 7 has 7 % 5 = 2 wins and shows 50%.
            title.Records.SetRecord(DataGameRecord.RECORD_ENEMY0_WIN + k, k % 5);
        }
        // Speed and streak are not records. They get values of their own here so that the last
        // check can show the reset left them alone.
        title.Main.gameSpeed = Data.GAME_SPEED_FAST;
        title.Main.continueWin = 3;

        title.Open("SettingButton");
        title.Tap(SETTING + "/InitRecord/InitButton");
        Assert.True(title.Shown(CONFIRM));
        title.Tap(CONFIRM + "/" + answer);
        Assert.False(title.Shown(CONFIRM));
        title.Tap(SETTING + "/BackButton");
        title.Open("RecordButton");

        for (var i = 0; i < 9; i++) Assert.Equal(reset ? "00000000" : (i + 1).ToString("D8"), title.Text(PAGE0 + "Score/" + i));
        // A cleared fastest finish goes back to 99, not to 0, which would be a result nobody could
        // beat.
        Assert.Equal(reset ? "00000099" : "00000010", title.Text(PAGE0 + "Score/9"));
        for (var j = 0; j < 12; j++) Assert.Equal(reset ? "0%" : (j % 5 * 25) + "%", title.Text(PAGE1 + "Score/" + j));
        var stored = GameRecordManager.Key(DataGameRecord.RECORD_BEST_FAST);
        // Yes also writes the cleared value to the store. After No the key is still missing,
        // because SetRecord changes the records in memory without saving them.
        if (reset) Assert.Equal(99, title.Host.Store.GetInt(stored));
        else Assert.False(title.Host.Store.HasKey(stored));
        Assert.Equal((Data.GAME_SPEED_FAST, 3), (title.Main.gameSpeed, title.Main.continueWin));
    }

    [Fact]
    public void TheRecordPagerHasTwoPages()
    {
        using var title = Launch();
        title.Open("RecordButton");

        title.Tap(RECORD + "/ArrowRight");
        title.Settle();

        Assert.Equal(1, title.Catalog.nowPageIndex);
        Assert.False(title.Shown(RECORD + "/ArrowRight"));
        Assert.True(title.Shown(RECORD + "/ArrowLeft"));
        // The slide stops at -1079.925, so the strip is compared with a tolerance of 0.1.
        Assert.Equal(-1080f, title.Node(RECORD + "/Page").LocalPosition.X, 0.1f);
        Assert.Equal(title.Node(RECORD + "/Point/Point1").LocalPosition, title.Node(RECORD + "/Point/PointNow").LocalPosition);
    }

    [Fact]
    public void BothPagesPanelsHaveOneSizeAndPlaceSoPagingDoesNotJump()
    {
        using var title = Launch();
        var panels = new[] { PAGE0, PAGE1 }.Select(p => title.Node(p + "Panel")).ToArray();
        Assert.Equal(panels[0].Size, panels[1].Size);
        Assert.Equal(panels[0].LocalPosition.Y, panels[1].LocalPosition.Y);
        // Every row of the longer page lies inside its panel.
        var rows = title.Node(PAGE1 + "Explanation").Children;
        var top = panels[1].LocalPosition.Y + panels[1].Size.Y / 2;
        var bottom = panels[1].LocalPosition.Y - panels[1].Size.Y / 2;
        // Row positions include that of the strip, so its Y is subtracted to compare them with the
        // panel's local edges. Each row's centre must keep at least 40 units from the top and
        // bottom edges.
        Assert.All(rows, r => Assert.InRange(r.Position.Y - title.Node(RECORD + "/Page").Position.Y, bottom + 40, top - 40));
    }
}
