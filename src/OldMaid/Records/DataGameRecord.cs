/*
 * Numbers the slots of the record list that GameRecordManager keeps; each id is also the suffix of
 * its store key, so renumbering one would attach saved values to a different record.
 */
namespace OldMaid.Records;

/// <summary>Record ids and sizes of the record store.</summary>
public static class DataGameRecord
{
    /// <summary>
    /// One above the highest id, 33: InitRecord, Save and Load all run from 0 up to this bound.
    /// </summary>
    public const int RECORD_MAX = 34;
    /// <summary>
    /// Matches the length of both per-opponent blocks, 10 to 21 and 22 to 33.
    /// </summary>
    public const int WINRATE_MAX = 12;
    public const int RECORD_PAGE_WIDTH = 1080;

    public const int RECORD_TOTAL_PLAY = 0;
    public const int RECORD_RANKING1 = 1;
    public const int RECORD_RANKING2 = 2;
    public const int RECORD_RANKING3 = 3;
    public const int RECORD_RANKING4 = 4;
    public const int RECORD_BEST_KEEPING_WIN = 5;
    public const int RECORD_MUCH_NUMBER = 6;
    public const int RECORD_DROW_BABA = 7;
    public const int RECORD_AVOID_BABA = 8;
    /// <summary>
    /// InitRecord sets this slot to 99 instead of 0, and Mend lowers a larger stored value to 99.
    /// </summary>
    public const int RECORD_BEST_FAST = 9;
    /// <summary>
    /// Base of a block that must stay consecutive, since callers add the opponent number: opponent
    /// 3 gives 13.
    /// </summary>
    public const int RECORD_ENEMY0_TOTAL_PLAY = 10;
    public const int RECORD_ENEMY1_TOTAL_PLAY = 11;
    public const int RECORD_ENEMY2_TOTAL_PLAY = 12;
    public const int RECORD_ENEMY3_TOTAL_PLAY = 13;
    public const int RECORD_ENEMY4_TOTAL_PLAY = 14;
    public const int RECORD_ENEMY5_TOTAL_PLAY = 15;
    public const int RECORD_ENEMY6_TOTAL_PLAY = 16;
    public const int RECORD_ENEMY7_TOTAL_PLAY = 17;
    public const int RECORD_ENEMY8_TOTAL_PLAY = 18;
    public const int RECORD_ENEMY9_TOTAL_PLAY = 19;
    public const int RECORD_ENEMY10_TOTAL_PLAY = 20;
    public const int RECORD_ENEMY11_TOTAL_PLAY = 21;
    /// <summary>
    /// CalcWinRate pairs this block with the plays by the same offset, so opponent 3 divides record
    /// 25 by record 13.
    /// </summary>
    public const int RECORD_ENEMY0_WIN = 22;
    public const int RECORD_ENEMY1_WIN = 23;
    public const int RECORD_ENEMY2_WIN = 24;
    public const int RECORD_ENEMY3_WIN = 25;
    public const int RECORD_ENEMY4_WIN = 26;
    public const int RECORD_ENEMY5_WIN = 27;
    public const int RECORD_ENEMY6_WIN = 28;
    public const int RECORD_ENEMY7_WIN = 29;
    public const int RECORD_ENEMY8_WIN = 30;
    public const int RECORD_ENEMY9_WIN = 31;
    public const int RECORD_ENEMY10_WIN = 32;
    public const int RECORD_ENEMY11_WIN = 33;
}
