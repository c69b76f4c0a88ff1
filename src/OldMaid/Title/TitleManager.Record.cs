/*
 * Fills and opens the title's record screen. Each opening rewrites the values and captions of both
 * pages, then sets the shared pager to its first page and points it at this screen's nodes. The
 * texts go into rows that CreateRecord builds beforehand and names by number, so both must use the
 * same row counts.
 */
using System.Globalization;
using OldMaid.App;
using OldMaid.Platform.Ui;
using OldMaid.Records;

namespace OldMaid.Title;

public sealed partial class TitleManager
{
    public void OnButtonMenuRecord()
    {
        goRecord.IsShown = true;
        goMenu.IsShown = false;
        UpdateRecordScore();
        SetRecordText();
        catalog.Init(Data.RECORD_PAGE_MAX);
        UseCatalogOf(recordScreen);
        state = State.record;
    }

    /// <summary>Writes the values from the store: ten counters in eight digits, twelve win rates in percent.</summary>
    public void UpdateRecordScore()
    {
        var records = GameRecordManager.Instance;
        for (var i = 0; i < Data.RECORD_PAGE0_MAX; i++)
        {
            // D8 pads to at least eight digits: 42 shows as 00000042, and a longer number is not
            // cut.
            RecordText("Page/Page0/Score/", i).Value = records.GetRecord(i).ToString("D8", CultureInfo.InvariantCulture);
        }
        for (var j = 0; j < Data.RECORD_PAGE1_MAX; j++)
        {
            RecordText("Page/Page1/Score/", j).Value = records.CalcWinRate(j).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    public void SetRecordText()
    {
        for (var i = 0; i < Data.RECORD_PAGE0_MAX; i++)
        {
            // The row number is also the table index, so the table must begin with these captions,
            // in GetRecord's order.
            RecordText("Page/Page0/Explanation/", i).Value = Language.sentence[i];
        }
        var main = MainManager.Instance;
        for (var j = 0; j < Data.RECORD_PAGE1_MAX; j++)
        {
            RecordText("Page/Page1/Explanation/", j).Value = main.GetPlayerName(j) + Language.sentence[Language.RECORD_WIN_RATE];
        }
    }

    private Text RecordText(string column, int row) =>
        goRecord.Get(column + row.ToString(CultureInfo.InvariantCulture)).Require<Text>();
}
