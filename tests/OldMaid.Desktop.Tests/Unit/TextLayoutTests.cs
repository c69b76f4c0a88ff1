/*
 * Checks how text is broken into lines. Text becomes an array of code points, Wrap measures them
 * with a function it is given and returns lines, and Slice turns each line back into text from the
 * same array. No font is needed, since the tests supply the widths.
 */
using OldMaid.Desktop.Rendering;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class TextLayoutTests
{
    // Every character one unit wide, so widths count characters.
    private static List<string> Wrap(string text, float width)
    {
        var cps = TextLayout.Codepoints(text);
        return TextLayout.Wrap(cps, width, _ => 1f).Select(l => TextLayout.Slice(cps, l)).ToList();
    }

    /// <summary>
    /// Width 0 sets no limit, so only a newline breaks. "Old Maid" just fits in 8; at 7 it breaks
    /// and the space is dropped.
    /// </summary>
    [Theory]
    [InlineData("Old Maid", 0, new[] { "Old Maid" })]
    [InlineData("Old Maid", 8, new[] { "Old Maid" })]
    [InlineData("Old Maid", 7, new[] { "Old", "Maid" })]
    [InlineData("Old Maid", 4, new[] { "Old", "Maid" })]
    [InlineData("the quick brown fox", 10, new[] { "the quick", "brown fox" })]
    [InlineData("a  b", 2, new[] { "a", "b" })]
    [InlineData("Jijinuki!", 4, new[] { "Jiji", "nuki", "!" })]
    [InlineData("one\ntwo", 0, new[] { "one", "two" })]
    [InlineData("one\n\ntwo", 10, new[] { "one", "", "two" })]
    [InlineData("", 5, new[] { "" })]
    public void LatinBreaksAtSpacesAndCutsOnlyWordsTooLongForALine(string text, float width, string[] expected) =>
        Assert.Equal(expected, Wrap(text, width));

    /// <summary>
    /// At width 4, "「あいう" would fit but leave 」 to open the next line, so う moves down with it.
    /// </summary>
    [Theory]
    [InlineData("ババ抜きで遊ぶ", 4, new[] { "ババ抜き", "で遊ぶ" })]
    [InlineData("カードを引いてください。", 5, new[] { "カードを引", "いてくださ", "い。" })]
    [InlineData("「あいう」です", 4, new[] { "「あい", "う」です" })]
    [InlineData("あ「いう」", 2, new[] { "あ", "「い", "う」" })]
    [InlineData("Joker を引いた", 7, new[] { "Joker を", "引いた" })]
    public void JapaneseBreaksBetweenCharactersButNotBeforeClosingOrAfterOpeningMarks(string text, float width, string[] expected) =>
        Assert.Equal(expected, Wrap(text, width));

    [Fact]
    public void WidthsLeaveOutTheSpaceWhereALineBroke()
    {
        var cps = TextLayout.Codepoints("ab cd");
        // "ab" and the space make 2.5, and c would make 3.5, over 3; the line then counts 2,
        // without the space.
        var lines = TextLayout.Wrap(cps, 3, c => c == ' ' ? 0.5f : 1f);
        Assert.Equal([2f, 2f], lines.Select(l => l.Width));
    }

    [Fact]
    public void CharactersBeyondTheBasicPlaneCountOnce()
    {
        // The emoji takes two UTF-16 units, so counting chars would give 4.
        var cps = TextLayout.Codepoints("a😀b");
        Assert.Equal(3, cps.Length);
        Assert.Equal(["a😀", "b"], TextLayout.Wrap(cps, 2, _ => 1f).Select(l => TextLayout.Slice(cps, l)));
    }
}
