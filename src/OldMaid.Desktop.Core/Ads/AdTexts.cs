/*
 * Holds the advertisement's four texts in English and Japanese, as two shared instances between
 * which For chooses by a flag.
 */
namespace OldMaid.Desktop.Ads;

/// <summary>The words of the house advertisement, in the system language.</summary>
internal sealed record AdTexts(string Tag, string Headline, string Tagline, string Note)
{
    public static readonly AdTexts English = new(
        "AD",
        "Old Maid & Jijinuki",
        "Thanks for playing!",
        "An advertisement from the makers of this game.\nClose it with the button at the top right or Esc.");

    public static readonly AdTexts Japanese = new(
        "広告",
        "ババ抜き・ジジ抜き",
        "遊んでくれてありがとう！",
        "このゲームからの広告です。\n右上のボタンかEscキーで閉じます。");

    public static AdTexts For(bool japanese) => japanese ? Japanese : English;

    /// <summary>
    /// Lists the record's texts by hand, so a text added to the record must be added here too.
    /// </summary>
    public IEnumerable<string> All => [Tag, Headline, Tagline, Note];
}
