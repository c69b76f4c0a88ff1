/*
 * Checks that SystemLanguage picks a language tag from the Linux locale variables and recognises
 * Japanese tags. Detect receives a lookup function, so the tests pass made-up variables and never
 * touch the real environment.
 */
using OldMaid.Platform.Device;

namespace OldMaid.Tests.Platform;

public class SystemLanguageTests
{
    /// <summary>
    /// Builds the lookup given to Detect. Null stands for a variable that is not set, and any other
    /// name also gives null.
    /// </summary>
    private static Func<string, string?> Env(string? language, string? lcAll, string? lcMessages, string? lang) => name => name switch
    {
        "LANGUAGE" => language,
        "LC_ALL" => lcAll,
        "LC_MESSAGES" => lcMessages,
        "LANG" => lang,
        _ => null,
    };

    /// <summary>
    /// LANGUAGE comes first, then LC_ALL, LC_MESSAGES and LANG; empty or blank values are passed
    /// over. LANGUAGE is a list, so ":de" skips its empty entry and gives "de". Encoding and
    /// modifier are cut off and the underscore becomes a hyphen: "ja_JP.eucJP@mod" gives "ja-JP".
    /// </summary>
    [LinuxTheory]
    [InlineData("ja:en", "fr_FR.UTF-8", "de_DE", "es_ES", "ja")]
    [InlineData("en_GB:ja", "ja_JP.UTF-8", null, "ja_JP.UTF-8", "en-GB")]
    [InlineData(":de", null, null, "ja_JP", "de")]
    [InlineData(null, "ja_JP.UTF-8", "en_US.UTF-8", "en_US.UTF-8", "ja-JP")]
    [InlineData("", "", "ko_KR.UTF-8", "en_US.UTF-8", "ko-KR")]
    [InlineData(null, null, "  ", "zh_CN", "zh-CN")]
    [InlineData(null, null, null, "sr_RS@latin", "sr-RS")]
    [InlineData(null, null, null, "ja_JP.eucJP@mod", "ja-JP")]
    [InlineData(null, null, null, null, "")]
    [InlineData(":", "", "", "", "")]
    public void Linux_takes_the_first_set_value_in_gettext_order(string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        Assert.Equal(expected, SystemLanguage.Detect(Env(language, lcAll, lcMessages, lang)));
    }

    /// <summary>
    /// Case does not matter, but the language part must be exactly "ja": "jam" merely starts with
    /// it, and in "en-JA" it is the region.
    /// </summary>
    [Theory]
    [InlineData("ja", true)]
    [InlineData("ja-JP", true)]
    [InlineData("JA-jp", true)]
    [InlineData("zh-CN", false)]
    [InlineData("jv", false)]
    [InlineData("jam", false)]
    [InlineData("en-JA", false)]
    [InlineData("", false)]
    public void Japanese_is_ja_alone_or_with_a_region(string tag, bool japanese)
    {
        Assert.Equal(japanese, SystemLanguage.IsJapanese(tag));
    }

    [LinuxFact]
    public void A_japanese_locale_reads_as_japanese_and_a_chinese_one_does_not()
    {
        Assert.True(SystemLanguage.IsJapanese(SystemLanguage.Detect(Env(null, null, null, "ja_JP.UTF-8"))));
        Assert.False(SystemLanguage.IsJapanese(SystemLanguage.Detect(Env(null, null, null, "zh_CN"))));
    }
}
