using System.Reflection;
using OldMaid.Desktop.Hosting;
using OldMaid.Desktop.Rendering;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class VersionAndCharsetTests
{
    [Fact]
    public void TheVersionHasNoBuildSuffix()
    {
        var version = AppVersion.Of(typeof(VersionAndCharsetTests).Assembly);
        Assert.DoesNotContain('+', version);
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal("0.0.0", AppVersion.Of(null));
    }

    [Fact]
    public void TheAtlasHoldsAsciiAndEachCharacterOfTheTextsOnce()
    {
        var set = Charset.Distinct(["ババ抜き", "Old Maid\n", "抜け😀"]);
        Assert.Equal(set.Order(), set);
        Assert.Equal(set.Distinct().Count(), set.Length);
        Assert.Equal(95 + "バ抜きけ".Length + 1, set.Length);
        Assert.Contains(0x1F600, set);
        Assert.DoesNotContain('\n', set);
    }

    /// <summary>The desktop's atlas takes its characters from this list, so the game's texts must all be in it, and so must the desktop's own messages that the window draws.</summary>
    [Fact]
    public void TheFontsCharacterListCoversTheTextTables()
    {
        var assets = Path.Combine(Driving.Script.RepoRoot, "assets", "fonts", "charset.txt");
        var listed = File.ReadAllText(assets).EnumerateRunes().Select(r => r.Value).ToHashSet();
        var tables = typeof(OldMaid.App.Language).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.GetValue(null)).OfType<Dictionary<int, string>>().SelectMany(d => d.Values)
            .Concat(DesktopTexts.Japanese.Shown).Concat(DesktopTexts.English.Shown);
        var missing = tables.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value)
            .Where(c => c > 0x7E && !listed.Contains(c)).Distinct().Select(char.ConvertFromUtf32).ToList();
        Assert.True(missing.Count == 0, "run tools/fonts/subset.sh; not in the font's list: " + string.Concat(missing));
    }

    [Theory]
    [InlineData("Old Maid", "Old Maid")]
    [InlineData("ババ抜き Old Maid", " Old Maid")]
    [InlineData("「あなたの番です」、次へ。", "")]
    [InlineData("ＡＢ１！", "")]
    [InlineData("♠A ♥10 ※ … ‥ é", "♠A ♥10 ※ … ‥ é")]
    [InlineData("😀漢", "😀")]
    public void AnEnglishAtlasLeavesOutOnlyTheJapaneseScript(string text, string kept) =>
        Assert.Equal(kept, Charset.WithoutJapanese(text));

    /// <summary>
    /// An English run's atlas holds the English tables and the font's list less Japanese script, so a
    /// name the game puts together outside the tables must need nothing more (the Japanese joker aside).
    /// </summary>
    [Fact]
    public void CardNamesInEnglishNeedNoJapaneseGlyphs()
    {
        var japaneseJoker = OldMaid.Platform.Resources.TextCatalog.Japanese[OldMaid.App.OwnTexts.JOKER];
        var names = OldMaid.App.CardNames.All().Where(n => n != japaneseJoker).ToList();
        Assert.Equal(4 * 13 + 1, names.Count);
        Assert.All(names, n => Assert.Equal(n, Charset.WithoutJapanese(n)));
    }
}
