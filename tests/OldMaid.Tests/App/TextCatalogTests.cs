/*
 * Checks the text catalogue against itself and against the ids the program uses. English is the
 * reference: the first test holds each other language to its ids and places, so the second test
 * needs to look the numbered ids up in English alone. Those ids are gathered by reflection, which
 * means a newly added constant or text property is covered without touching the test. The
 * remaining tests feed small made-up files to the parser and ask for an id that does not exist.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using OldMaid.App;
using OldMaid.Desktop.Ads;
using OldMaid.Desktop.Hosting;
using OldMaid.Platform.Resources;

namespace OldMaid.Tests.App;

/// <summary>The project's own texts: every id in every language, with the same places to fill, and every id the code asks for there.</summary>
public sealed partial class TextCatalogTests
{
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Sorted because languages order their words differently: "{1} of {0}" and "{0}: {1}" both
    /// give "{0} {1}". Repeats are kept, so a text using {0} twice does not match one using it
    /// once.
    /// </summary>
    private static string Places(string text) => string.Join(" ", Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    [Fact]
    public void Every_language_has_every_id_with_the_same_places_to_fill()
    {
        var english = TextCatalog.English;
        foreach (var language in TextCatalog.Languages.Select(TextCatalog.For))
        {
            // Compares the whole sorted key lists, so an extra id fails as well as a missing one,
            // and english[id] below cannot miss.
            Assert.Equal(english.All.Keys.Order(StringComparer.Ordinal), language.All.Keys.Order(StringComparer.Ordinal));
            foreach (var (id, text) in language.All)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{language.Language} {id} is empty");
                Assert.True(Places(english[id]) == Places(text), $"{language.Language} {id}: places {Places(text)}, English {Places(english[id])}");
            }
        }
    }

    /// <summary>Each id the game, the desktop program and the advertisement ask for stands in the catalogue (in every language, by the test above).</summary>
    [Fact]
    public void Every_id_the_code_asks_for_is_there()
    {
        // IsLiteral keeps only constants, and the int filter makes the unboxing cast two lines
        // down valid.
        var ids = typeof(OwnTexts).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(int)).ToList();
        Assert.NotEmpty(ids);
        foreach (var id in ids) Assert.NotEmpty(TextCatalog.English[(int)id.GetRawConstantValue()!]);
        // Two constants with the same number would silently share one text.
        Assert.Equal(ids.Count, ids.Select(f => f.GetRawConstantValue()).Distinct().Count());
        foreach (var (owner, instances) in new (Type, object[])[]
        {
            (typeof(DesktopTexts), [DesktopTexts.English, DesktopTexts.Japanese]),
            (typeof(AdTexts), [AdTexts.English, AdTexts.Japanese]),
        })
        {
            foreach (var text in owner.GetProperties().Where(p => p.PropertyType == typeof(string)))
            {
                foreach (var instance in instances) Assert.NotEmpty((string)text.GetValue(instance)!);
            }
        }
        // Numbered ids are the game's; none meets the main table's.
        Assert.All(TextCatalog.English.Numbered, p => Assert.True(p.Key >= 200, $"{p.Key}"));
    }

    /// <summary>
    /// The first " = ", spaces included, parts id from text, so "a = = is text" yields "= is text"
    /// while "a=one" is refused. A backslash and n become a line break, a doubled backslash becomes
    /// one, and trailing blanks are dropped.
    /// </summary>
    [Theory]
    // a file, the text of "a" (null: refused)
    [InlineData("a = one", "one")]
    [InlineData("# a note\n\na = two lines\\nhere  \r\n", "two lines\nhere")]
    [InlineData("a = a \\\\n stays", "a \\n stays")]
    [InlineData("a = = is text", "= is text")]
    [InlineData("a=one", null)]
    [InlineData("a = one\na = two", null)]
    [InlineData(" = nothing", null)]
    public void A_file_is_read_line_by_line_and_a_bad_line_is_named(string file, string? expected)
    {
        if (expected is null)
        {
            var e = Assert.Throws<FormatException>(() => TextCatalog.Parse("xx", file));
            Assert.Contains("texts/xx.txt line ", e.Message, StringComparison.Ordinal);
            return;
        }
        Assert.Equal(expected, TextCatalog.Parse("xx", file)["a"]);
    }

    [Fact]
    public void A_missing_id_names_the_id_and_the_language()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => TextCatalog.Japanese["desktop.Nothing"]);
        Assert.Contains("'desktop.Nothing'", e.Message, StringComparison.Ordinal);
        Assert.Contains("ja.txt", e.Message, StringComparison.Ordinal);
    }
}
