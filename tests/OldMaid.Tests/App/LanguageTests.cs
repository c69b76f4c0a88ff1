/*
 * Pins the on-screen texts of both languages to literal copies, so that an accidental change to
 * either table is noticed. The Texts rows serve two tests: one checks that each row matches both
 * tables, the other that the tables hold no id without a row. The last test reads texts through a
 * running host, where the language given at launch decides the table, and checks the sentences the
 * game joins from parts.
 */
using OldMaid.App;
using OldMaid.Platform.Hosting;

namespace OldMaid.Tests.App;

/// <summary>
/// A new text needs three matching entries: a row in Texts and one in each language table. Leaving
/// one out fails a test here. Rewording a text likewise means changing its row as well.
/// </summary>
public class LanguageTests
{
    // Each id with its Japanese and English text, exactly as shown on screen.
    public static TheoryData<int, string, string> Texts => new()
    {
        { 0, "総プレイ回数", "Play game in total" },
        { 1, "１位になった回数", "The total 1st place" },
        { 2, "２位になった回数", "The total 2nd place" },
        { 3, "３位になった回数", "The total 3rd place" },
        { 4, "４位になった回数", "The total 4th place" },
        { 5, "連続勝利数", "Number of a succession of victories" },
        { 6, "揃えて場に出した回数", "Number of times pairs" },
        { 7, "ババを引いた回数", "Number of times joker drawn" },
        { 8, "相手のババ引きを回避した回数", "Number of times avoided joker" },
        { 9, "今まででの最短で全て出した順数", "Finished the fastest" },
        { 10, "プレイヤー名1", "プレイヤー名1" },
        { 11, "プレイヤー名2", "プレイヤー名2" },
        { 12, "プレイヤー名3", "プレイヤー名3" },
        { 13, "プレイヤー名4", "プレイヤー名4" },
        { 14, "プレイヤー名5", "プレイヤー名5" },
        { 15, "プレイヤー名6", "プレイヤー名6" },
        { 16, "プレイヤー名7", "プレイヤー名7" },
        { 17, "プレイヤー名8", "プレイヤー名8" },
        { 18, "プレイヤー名9", "プレイヤー名9" },
        { 19, "プレイヤー名10", "プレイヤー名10" },
        { 20, "プレイヤー名11", "プレイヤー名11" },
        { 21, "プレイヤー名12", "プレイヤー名12" },
        { 22, "プレイヤー名1", "プレイヤー名1" },
        { 23, "プレイヤー名2", "プレイヤー名2" },
        { 24, "プレイヤー名3", "プレイヤー名3" },
        { 25, "プレイヤー名4", "プレイヤー名4" },
        { 26, "プレイヤー名5", "プレイヤー名5" },
        { 27, "プレイヤー名6", "プレイヤー名6" },
        { 28, "プレイヤー名7", "プレイヤー名7" },
        { 29, "プレイヤー名8", "プレイヤー名8" },
        { 30, "プレイヤー名9", "プレイヤー名9" },
        { 31, "プレイヤー名10", "プレイヤー名10" },
        { 32, "プレイヤー名11", "プレイヤー名11" },
        { 33, "プレイヤー名12", "プレイヤー名12" },
        { 34, "ババ抜きをプレイしたい方はこちらへ！", "Do you know Old maid? Baba nuki in Japanese. Let's get started! " },
        { 35, "ゲームの進行速度", "Speed in playing" },
        { 36, "おそい", "Slow" },
        { 37, "ふつう", "Normal" },
        { 38, "はやい", "Fast" },
        { 39, "の勝率", "'s win rate" },
        { 40, "カードの選び方", "How to choose cards" },
        { 41, "１タップ", "Tapped once" },
        { 42, "２タップ", "Tapped twice" },
        { 100, "御礼", "Thank you for your playing!" },
        { 101, "プレイしてくれてありがとうございます。\n\nこのゲームでは、あなたのプレイ状況をいろいろ記録していますので、メニューのRECORDより確認してみてください。結果画面で2回に1回広告が表示されます。ご理解いただけると幸いです。\n\n※この画面は、次のゲームより表示されません。", "This game records your play data so please watch them on RECORD by menu.\n\nThis screen has the advertisement in full screen next time after. I hope you will understand.\n\n- This screen won't show next time after." },
        { 102, "タップするとスキップします", "Skip this phase when tapping." },
        { 103, "開始する順番は", "Start player is " },
        { 104, "結果画面の前に広告が流れます", "This time an advertisement appears before result screen." },
        { 105, "もう一度", "RETRY" },
        { 106, "タイトルへ", "TITLE" },
        { 107, "プレイ", "PLAY" },
        { 108, "記録", "RECORD" },
        { 109, "ヘルプ", "HELP" },
        { 110, "設定", "SETTING" },
        { 111, "戻る", "BACK" },
        { 112, "記録の初期化", "Initialize record" },
        { 113, "初期化する", "Initialize" },
        { 114, "記録を初期化します。\nよろしいですか？", "Initialize record.\nAre you sure？" },
        { 115, "はい", "YES" },
        { 116, "やめる", "CANCEL" },
        { 117, "あなた", "YOU" },
        { 118, "結果", "RESULT" },
        { 119, "連勝中", " game\nwinning streak" },
        { 120, "今回のジジカード", "Jiji card of this game." },
        { 121, "ババ抜き", "Old Maid" },
        { 122, "ジジ抜き", "Jijinuki" },
        { 123, "ヘルプ", "HELP" },
        { 124, "記録", "RECORD" },
        { 125, "設定", "SETTING" },
    };

    /// <summary>
    /// Runs once for each row. The comparison is exact, so spaces, line breaks and full-width signs
    /// count. Some texts carry a space at an edge because something is joined there: id 103 ends
    /// with one in English, id 119 begins with one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void EveryIdReadsItsTextInBothTables(int id, string ja, string en)
    {
        Assert.Equal(ja, Language.sentenceJa[id]);
        Assert.Equal(en, Language.sentenceEn[id]);
    }

    [Fact]
    public void BothTablesHoldExactlyTheSameIds()
    {
        // The ids are compared as sorted lists because they have a gap, jumping from 42 to 100,
        // and because the order of entries in the tables does not matter. An id present in a table
        // but not in Texts fails here, which the row-by-row test could not see. An id listed twice
        // in Texts fails too, as its list would be longer.
        var ids = Texts.Select(row => (int)row[0]).Order();

        Assert.Equal(ids, Language.sentenceJa.Keys.Order());
        Assert.Equal(ids, Language.sentenceEn.Keys.Order());
    }

    /// <summary>
    /// The spacing belongs to the texts themselves. In English, 3 and " game" join to "3 game",
    /// while the Japanese text follows the number directly. Trimming the edges of a table entry
    /// would give "3game" or "Start player isYOU".
    /// </summary>
    [Theory]
    [InlineData("en", "3 game\nwinning streak", "Start player is YOU")]
    [InlineData("ja", "3連勝中", "開始する順番はあなた")]
    public void CompositeTextsJoinWithoutSeparators(string language, string streak, string start)
    {
        // The language is fixed when the host is created, so each case launches its own.
        using var host = new HeadlessHost(StartScene.Build, language: language);

        // Adding a number to a string joins them as text, so the streak is written in front
        // without padding.
        Assert.Equal(streak, 3 + Language.Of(host.Engine).sentence[Language.INGAME_CONTINUE_WIN]);
        Assert.Equal(start, Language.Of(host.Engine).sentence[Language.INGAME_GAME_START_PLAYER] + Language.Of(host.Engine).sentence[Language.INGAME_YOU]);
    }
}
